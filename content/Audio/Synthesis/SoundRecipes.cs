using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// Ready-made sound effects, each a short recipe over the synthesis toolkit. Every recipe is
/// deterministic: noise comes from the <c>seed</c> argument, so the same call gives the same
/// samples. One-shots are mono, fade in and out without clicks and peak at 0.9.
/// </summary>
public static partial class SoundRecipes
{
    public const int DefaultSampleRate = 44100;

    private const float OneShotPeak = 0.9f;

    /// <summary>A bubbly pop: menu taps and balloons.</summary>
    public static AudioClip Pop(int sampleRate = DefaultSampleRate, int seed = 1)
    {
        float[] samples = Samples(0.12, sampleRate);
        new Oscillator(Waveform.Sine).Render(samples, sampleRate, new Sweep(320.0, 1100.0, 0.035));
        new DecayEnvelope(0.002, 0.02).Apply(samples, sampleRate);

        var noise = new NoiseGenerator(seed);
        var soften = new OnePoleLowPass(5000.0, sampleRate);
        int burst = sampleRate / 250;
        for (int i = 0; i < burst; i++)
            samples[i] += 0.4f * (1f - (float)i / burst) * soften.Process(noise.Next());
        return OneShot("Pop", samples, sampleRate);
    }

    /// <summary>
    /// A countdown beep at <paramref name="frequencyHz"/> (clamped to 40 Hz – 8 kHz):
    /// 660 Hz for "3, 2, 1" and 1320 Hz held longer for "go" make a friendly pair.
    /// </summary>
    public static AudioClip Beep(double frequencyHz = 880.0, double seconds = 0.2, int sampleRate = DefaultSampleRate)
    {
        double hz = Math.Clamp(double.IsFinite(frequencyHz) ? frequencyHz : 880.0, 40.0, 8000.0);
        var envelope = new Adsr(0.004, 0.04, 0.75f, 0.05);
        double gate = Math.Max(0.03, Math.Clamp(double.IsFinite(seconds) ? seconds : 0.2, 0.05, 5.0) - envelope.ReleaseSeconds);
        float[] samples = Samples(envelope.LengthSeconds(gate), sampleRate);

        var square = new Oscillator(Waveform.Square);
        var sine = new Oscillator(Waveform.Sine);
        var filter = new OnePoleLowPass(4000.0, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.Process(0.45f * square.Next(hz, sampleRate) + 0.6f * sine.Next(hz, sampleRate));
        envelope.Apply(samples, sampleRate, gate);
        return OneShot($"Beep {hz:0} Hz", samples, sampleRate);
    }

    /// <summary>A springy boing for jumps; <paramref name="pitch"/> 1 is the usual spring, 1.3 a smaller one.</summary>
    public static AudioClip Boing(double pitch = 1.0, int sampleRate = DefaultSampleRate)
    {
        double basis = 180.0 * Math.Clamp(double.IsFinite(pitch) ? pitch : 1.0, 0.25, 4.0);
        float[] samples = Samples(0.55, sampleRate);
        var triangle = new Oscillator(Waveform.Triangle);
        var square = new Oscillator(Waveform.Square, 0.3f);
        var filter = new OnePoleLowPass(3000.0, sampleRate);
        var envelope = new DecayEnvelope(0.004, 0.12);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            // Rises as the spring lets go, with a wobble that settles.
            double hz = basis * (1.0 + 1.4 * (1.0 - Math.Exp(-t / 0.12))) * (1.0 + 0.22 * Math.Exp(-t / 0.2) * Math.Sin(2.0 * Math.PI * 16.0 * t));
            float wave = 0.8f * triangle.Next(hz, sampleRate) + 0.2f * square.Next(hz, sampleRate);
            samples[i] = envelope.LevelAt(t) * filter.Process(wave);
        }
        return OneShot("Boing", samples, sampleRate);
    }

    /// <summary>A rushing whoosh for boost pads: soft noise through a singing filter that sweeps up and back.</summary>
    public static AudioClip Whoosh(double seconds = 0.7, int sampleRate = DefaultSampleRate, int seed = 2)
    {
        double length = Math.Clamp(double.IsFinite(seconds) ? seconds : 0.7, 0.2, 4.0);
        float[] samples = Samples(length, sampleRate);
        var noise = new NoiseGenerator(seed, NoiseColor.Pink);
        var band = new ResonantFilter(FilterMode.BandPass, 400.0, 2.5, sampleRate);
        var body = new OnePoleLowPass(600.0, sampleRate);
        var rise = new Sweep(400.0, 3500.0, 0.6 * length);
        var fall = new Sweep(3500.0, 1500.0, 0.4 * length);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            if ((i & 15) == 0)
                band.SetCutoff(t < rise.Seconds ? rise.FrequencyAt(t) : fall.FrequencyAt(t - rise.Seconds));
            double u = t / length;
            float swell = (float)Math.Pow(Math.Sin(Math.PI * u), 1.5);
            float n = noise.Next();
            samples[i] = swell * (band.Process(n) + 0.3f * body.Process(n));
        }
        return OneShot("Whoosh", samples, sampleRate);
    }

    /// <summary>The star pickup: a quick two-note "bling" up a fourth, with a shimmer of bells above.</summary>
    public static AudioClip Sparkle(int sampleRate = DefaultSampleRate)
    {
        float[] samples = Samples(0.8, sampleRate);
        double first = Pitch.ToHz("B5"), second = Pitch.ToHz("E6");
        int change = (int)(0.07 * sampleRate);
        var square = new Oscillator(Waveform.Square);
        var filter = new OnePoleLowPass(6000.0, sampleRate);
        var envelope = new GatedDecay(sampleRate, 0.002, 0.12, 0.0f, 0.45, 0.05);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * envelope.Next() * filter.Process(square.Next(i < change ? first : second, sampleRate));

        var bell = new Glockenspiel { RingSeconds = 0.12 };
        var random = new Random(0);
        string[] shimmer = ["E6", "G#6", "B6", "E7"];
        for (int k = 0; k < shimmer.Length; k++)
        {
            int start = (int)((0.08 + 0.04 * k) * sampleRate);
            Span<float> rest = samples.AsSpan(start);
            var note = new float[Math.Min(rest.Length, (int)Math.Ceiling(bell.LengthSeconds(0.1) * sampleRate))];
            bell.Render(note, sampleRate, Pitch.ToHz(shimmer[k]), 0.1, 0.6f - 0.1f * k, random);
            SampleMath.MixInto(rest, note);
        }
        return OneShot("Sparkle", samples, sampleRate);
    }

    /// <summary>A soft cartoon bump: a low thud with a little wooden knock, for landing and hitting things.</summary>
    public static AudioClip Bump(int sampleRate = DefaultSampleRate, int seed = 3)
    {
        float[] samples = Samples(0.3, sampleRate);
        new Oscillator(Waveform.Sine).Render(samples, sampleRate, new Sweep(140.0, 45.0, 0.1));
        new DecayEnvelope(0.002, 0.045).Apply(samples, sampleRate);

        var noise = new NoiseGenerator(seed);
        var thump = new OnePoleLowPass(400.0, sampleRate);
        var knock = new Oscillator(Waveform.Triangle);
        var noiseEnvelope = new DecayEnvelope(0.001, 0.02);
        var knockEnvelope = new DecayEnvelope(0.001, 0.015);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            samples[i] += 1.5f * noiseEnvelope.LevelAt(t) * thump.Process(noise.Next())
                + 0.25f * knockEnvelope.LevelAt(t) * knock.Next(420.0, sampleRate);
        }
        return OneShot("Bump", samples, sampleRate);
    }

    /// <summary>
    /// A cartoon toot that bends up into its note and wobbles a little. Different
    /// <paramref name="frequencyHz"/> give a set of horns (330, 392 and 523 Hz sound well together).
    /// </summary>
    public static AudioClip Horn(double frequencyHz = 349.23, int sampleRate = DefaultSampleRate)
    {
        double hz = Math.Clamp(double.IsFinite(frequencyHz) ? frequencyHz : 349.23, 80.0, 2000.0);
        var envelope = new Adsr(0.015, 0.06, 0.85f, 0.07);
        const double gate = 0.32;
        float[] samples = Samples(envelope.LengthSeconds(gate), sampleRate);
        var sawA = new Oscillator(Waveform.Saw);
        var sawB = new Oscillator(Waveform.Saw, phase: 0.5);
        var sub = new Oscillator(Waveform.Square);
        var filter = new ResonantFilter(FilterMode.LowPass, 1800.0, 1.5, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double bend = t < 0.04 ? 0.88 + 0.12 * (t / 0.04) : 1.0;
            double vibrato = t > 0.08 ? 1.0 + 0.008 * Math.Sin(2.0 * Math.PI * 7.0 * (t - 0.08)) : 1.0;
            double f = hz * bend * vibrato;
            float wave = sawA.Next(f, sampleRate) + sawB.Next(f * 1.006, sampleRate) + 0.3f * sub.Next(f * 0.5, sampleRate);
            samples[i] = 0.4f * filter.Process(wave);
        }
        SampleMath.SoftClip(samples, 1.5f);
        envelope.Apply(samples, sampleRate, gate);
        return OneShot("Horn", samples, sampleRate);
    }

    /// <summary>
    /// A toy engine's steady "brrr", made to loop without a seam: every part of it completes a whole
    /// number of cycles in the clip. Played looping, its pitch follows the throttle (0.5 idles,
    /// 2.75 is flat out).
    /// </summary>
    public static AudioClip EngineLoop(int sampleRate = DefaultSampleRate, double seconds = 0.5)
    {
        int frames = Math.Max(256, (int)Math.Round(Math.Clamp(double.IsFinite(seconds) ? seconds : 0.5, 0.1, 4.0) * sampleRate));
        // The firing rate, rounded to an even number of cycles so the half-rate "putt" fits too.
        long cycles = Math.Max(2, 2 * (long)Math.Round(60.0 * frames / sampleRate / 2.0));
        var samples = new float[frames];
        const int harmonics = 14;
        for (int i = 0; i < frames; i++)
        {
            double sum = 0.0;
            for (int k = 1; k <= harmonics; k++)
            {
                // Integer cycles over the whole clip, computed exactly so the last frame meets the first.
                double phase = (double)((i * cycles * k) % frames) / frames;
                double level = (k % 2 == 1 ? 1.3 : 1.0) / k;
                sum += level * Math.Sin(2.0 * Math.PI * phase + 0.37 * k * k);
            }
            double putt = Math.Sin(2.0 * Math.PI * ((i * (cycles / 2)) % frames) / frames);
            double wobble = 1.0 + 0.08 * Math.Sin(2.0 * Math.PI * ((i * 3L) % frames) / frames);
            samples[i] = (float)(wobble * (sum * (1.0 + 0.3 * putt) + 0.5 * putt));
        }
        SampleMath.Normalize(samples, 0.8f);
        return new AudioClip("Engine", samples, 1, sampleRate);
    }

    /// <summary>A splash for driving through water: a burst of spray that darkens, with bubbles popping up in it.</summary>
    public static AudioClip Splash(int sampleRate = DefaultSampleRate, int seed = 4)
    {
        float[] samples = Samples(0.9, sampleRate);
        var random = new Random(seed);
        var spray = new NoiseGenerator(random);
        var filter = new OnePoleLowPass(7000.0, sampleRate);
        var darken = new Sweep(7000.0, 600.0, 0.6);
        var envelope = new DecayEnvelope(0.008, 0.14);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            filter.SetCutoff(darken.FrequencyAt(t), sampleRate);
            samples[i] = envelope.LevelAt(t) * filter.Process(spray.Next());
        }

        var bubble = new float[(int)(0.12 * sampleRate)];
        for (int b = 0; b < 7; b++)
        {
            int start = (int)((0.05 + 0.5 * random.NextDouble()) * sampleRate);
            double from = 400.0 + 300.0 * random.NextDouble();
            Array.Clear(bubble);
            new Oscillator(Waveform.Sine).Render(bubble, sampleRate, new Sweep(from, from * 2.2, 0.04));
            new DecayEnvelope(0.002, 0.015).Apply(bubble, sampleRate);
            SampleMath.MixInto(samples.AsSpan(start), bubble, 0.3f);
        }
        return OneShot("Splash", samples, sampleRate);
    }

    /// <summary>A cheerful "ta-da!" for the finish: a rising run into a ringing chord with a drum roll. Stereo.</summary>
    public static AudioClip Fanfare(int sampleRate = DefaultSampleRate)
    {
        var song = new Song("Fanfare", beatsPerMinute: 140, bars: 1)
        {
            Loop = false,
            Peak = OneShotPeak,
            Tracks =
            {
                new SongTrack("Run", new PluckLead { SustainLevel = 0.5f }, NotePattern.Parse("G4 C5 E5 G5 - - E5 G5 - - - - - - - -", 0.25)) { Pan = -0.2f },
                new SongTrack("Chords", new ToyPiano(), NotePattern.Parse("C4+E4+G4 . C5+E5+G5+C6 -", 1.0)) { Volume = 0.8f, Pan = 0.2f },
                new SongTrack("Bells", new Glockenspiel { RingSeconds = 0.2 }, NotePattern.Parse(". . C6+E6+G6 .", 1.0)) { Volume = 0.6f },
                new SongTrack("Roll", new SnareDrum(), Roll()) { Volume = 0.5f },
                new SongTrack("Kick", new KickDrum(), NotePattern.Parse("x . x .", 1.0)) { Volume = 0.7f },
                new SongTrack("Cymbal", new HiHat { Open = true }, NotePattern.Parse(". . x .", 1.0)) { Volume = 0.5f },
            },
        };
        return song.Render(sampleRate);

        static IEnumerable<Note> Roll()
        {
            for (int i = 0; i < 8; i++)
                yield return new Note(Pitch.MiddleC, i * 0.25, 0.25, 0.3f + 0.08f * i);
        }
    }

    private static float[] Samples(double seconds, int sampleRate)
    {
        if (sampleRate is < AudioClip.MinimumSampleRate or > AudioClip.MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The sample rate is {AudioClip.MinimumSampleRate} to {AudioClip.MaximumSampleRate}.");
        return new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    private static AudioClip OneShot(string name, float[] samples, int sampleRate)
    {
        SampleMath.FadeEdges(samples, sampleRate / 2000, sampleRate / 200);
        SampleMath.Normalize(samples, OneShotPeak);
        return new AudioClip(name, samples, 1, sampleRate);
    }
}
