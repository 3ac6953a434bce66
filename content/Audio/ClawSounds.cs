using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The claw machine's sounds, synthesised once on first use and shared.</summary>
public static class ClawSounds
{
    private const int Rate = SoundRecipes.DefaultSampleRate;

    private static AudioClip? s_motor;
    private static AudioClip? s_winch;
    private static AudioClip? s_release;
    private static AudioClip? s_grab;
    private static AudioClip? s_counting;
    private static AudioClip? s_kartWin;
    private static AudioClip? s_starsWin;
    private static AudioClip? s_tryAgain;

    /// <summary>The crane's sounds by the crane's own numbering: move (loops), drop and rise, release, grab.</summary>
    public static AudioClip[] Crane => [Motor, Winch, Release, Grab];

    /// <summary>A soft electric hum that loops without a seam: the crane sliding along its rail.</summary>
    public static AudioClip Motor => LazyInitializer.EnsureInitialized(ref s_motor, () => MakeMotor());

    /// <summary>A toy winch's ratcheting whirr, for the drop and the rise.</summary>
    public static AudioClip Winch => LazyInitializer.EnsureInitialized(ref s_winch, () => MakeWinch());

    /// <summary>A bright "plink-plonk" as the claw springs open over the chute.</summary>
    public static AudioClip Release => LazyInitializer.EnsureInitialized(ref s_release, () => MakeRelease());

    /// <summary>A chunky plastic clack as the claw closes.</summary>
    public static AudioClip Grab => LazyInitializer.EnsureInitialized(ref s_grab, () => SoundRecipes.Bump(seed: 7));

    /// <summary>Coins ticking away while the turn is paid for; loops without a seam.</summary>
    public static AudioClip Counting => LazyInitializer.EnsureInitialized(ref s_counting, () => MakeCounting());

    /// <summary>The fanfare for a kart won.</summary>
    public static AudioClip KartWin => LazyInitializer.EnsureInitialized(ref s_kartWin, () => SoundRecipes.Fanfare());

    /// <summary>A rising run of bells over a chord for stars won.</summary>
    public static AudioClip StarsWin => LazyInitializer.EnsureInitialized(ref s_starsWin, () => MakeStarsWin());

    /// <summary>A gentle, friendly two-note "oh well" for a turn that won nothing.</summary>
    public static AudioClip TryAgain => LazyInitializer.EnsureInitialized(ref s_tryAgain, () => MakeTryAgain());

    private static AudioClip MakeMotor()
    {
        // Every part completes a whole number of cycles in the clip, so its last frame meets its first.
        const int frames = Rate / 2;
        var samples = new float[frames];
        int[] cycles = [55, 110, 165, 330];
        float[] levels = [1f, 0.5f, 0.25f, 0.08f];
        for (int i = 0; i < frames; i++)
        {
            double sum = 0.0;
            for (int k = 0; k < cycles.Length; k++)
                sum += levels[k] * Math.Sin(2.0 * Math.PI * ((long)i * cycles[k] % frames) / frames + k);
            double wobble = 1.0 + 0.15 * Math.Sin(2.0 * Math.PI * ((long)i * 6 % frames) / frames);
            samples[i] = (float)(sum * wobble);
        }
        SampleMath.Normalize(samples, 0.45f);
        return new AudioClip("Crane Motor", samples, 1, Rate);
    }

    private static AudioClip MakeWinch()
    {
        float[] samples = new float[(int)(0.7 * Rate)];
        var saw = new Oscillator(Waveform.Triangle);
        var filter = new OnePoleLowPass(2500.0, Rate);
        var pitch = new Sweep(220.0, 330.0, 0.7);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            // The ratchet: a click 28 times a second over the whirr.
            double ratchet = 0.6 + 0.4 * Math.Exp(-(t * 28.0 % 1.0) * 6.0);
            samples[i] = (float)(ratchet * filter.Process(saw.Next(pitch.FrequencyAt(t), Rate)));
        }
        SampleMath.FadeEdges(samples, Rate / 200, Rate / 8);
        SampleMath.Normalize(samples, 0.7f);
        return new AudioClip("Crane Winch", samples, 1, Rate);
    }

    private static AudioClip MakeRelease() => Jingle("Crane Release", 200, new SongTrack("Plinks", new ToyPiano(), NotePattern.Parse("G5 C5", 0.5)));

    private static AudioClip MakeCounting()
    {
        // Eight ticks, alternating pitch, each rung out well before the next.
        const int ticks = 8, every = Rate / 14;
        var samples = new float[ticks * every];
        for (int k = 0; k < ticks; k++)
        {
            Span<float> tick = samples.AsSpan(k * every, every);
            Oscillator.AddDecayingSine(tick, Rate, k % 2 == 0 ? 2093.0 : 2637.0, 0.5f, 0.012);
            Oscillator.AddDecayingSine(tick, Rate, k % 2 == 0 ? 4186.0 : 5274.0, 0.2f, 0.006);
        }
        SampleMath.Normalize(samples, 0.5f);
        return new AudioClip("Counting", samples, 1, Rate);
    }

    private static AudioClip MakeStarsWin() => Jingle("Stars Won", 150,
        new SongTrack("Bells", new Glockenspiel { RingSeconds = 0.25 }, NotePattern.Parse("C6 E6 G6 C7 E7 G7 C8 -", 0.25)),
        new SongTrack("Chord", new ToyPiano(), NotePattern.Parse(". . C5+E5+G5 -", 1.0)) { Volume = 0.7f });

    private static AudioClip MakeTryAgain() => Jingle("Try Again", 100,
        new SongTrack("Tune", new ToyPiano { RingSeconds = 0.5 }, NotePattern.Parse("E5 - C5 - - -", 0.5)),
        new SongTrack("Under", new Glockenspiel { RingSeconds = 0.3 }, NotePattern.Parse(". . . G5 . .", 0.5)) { Volume = 0.4f });

    private static AudioClip Jingle(string name, double beatsPerMinute, params SongTrack[] tracks)
    {
        var song = new Song(name, beatsPerMinute, bars: 1) { Loop = false, Peak = 0.8f };
        song.Tracks.AddRange(tracks);
        return song.Render(Rate);
    }
}
