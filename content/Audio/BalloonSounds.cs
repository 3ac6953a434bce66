/*
 * Makes two clips in code: Pop is mixed sample by sample from filtered noise and two falling
 * tones, while Reward is written as a four-track song and rendered. Each property builds its clip
 * on first read and then returns the same instance to its callers.
 */
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The balloon game's sounds, synthesised once on first use and shared.</summary>
public static class BalloonSounds
{
    private const int SampleRate = SoundRecipes.DefaultSampleRate;

    /// <summary>
    /// Threads racing on the first read may each build a clip, but only one is stored and returned
    /// to them all.
    /// </summary>
    private static AudioClip? s_pop;
    private static AudioClip? s_reward;

    /// <summary>A balloon bursting: a bright snap of air over a rubbery thump. Each balloon plays it at its own pitch.</summary>
    public static AudioClip Pop => LazyInitializer.EnsureInitialized(ref s_pop, () => MakePop());

    /// <summary>A cheerful "ta-da-ding!" for the 200 reward stars: a run up a major chord into bells. Stereo.</summary>
    public static AudioClip Reward => LazyInitializer.EnsureInitialized(ref s_reward, () => MakeReward());

    private static AudioClip MakePop()
    {
        var samples = new float[(int)(0.28 * SampleRate)];
        var noise = new NoiseGenerator(5);
        var snap = new OnePoleHighPass(1800.0, SampleRate);
        var air = new DecayEnvelope(0.0005, 0.012);
        var thump = new Oscillator(Waveform.Sine);
        var body = new DecayEnvelope(0.001, 0.03);
        var squeak = new Oscillator(Waveform.Triangle);
        var squeakLevel = new DecayEnvelope(0.002, 0.02);
        var thumpSweep = new Sweep(220.0, 70.0, 0.08);
        var squeakSweep = new Sweep(1400.0, 700.0, 0.05);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The filter and oscillators carry state between calls, so each must be advanced once
            // per sample, in order. The weights add up to 2.2, so the mix can exceed full scale
            // until Normalize runs.
            samples[i] = 1.2f * air.LevelAt(t) * snap.Process(noise.Next())
                + 0.8f * body.LevelAt(t) * thump.Next(thumpSweep.FrequencyAt(t), SampleRate)
                + 0.2f * squeakLevel.LevelAt(t) * squeak.Next(squeakSweep.FrequencyAt(t), SampleRate);
        }
        // Fading comes first, so the peak is set on the faded sound. The fade at the end lasts 10
        // ms.
        SampleMath.FadeEdges(samples, 0, SampleRate / 100);
        SampleMath.Normalize(samples, 0.9f);
        return new AudioClip("Balloon Pop", samples, 1, SampleRate);
    }

    private static AudioClip MakeReward()
    {
        // At 150 beats a minute a beat lasts 0.4 s. Each track fills two beats, as 8 steps of 0.25
        // or 4 of 0.5, so changing one pattern's length puts it out of line with the others.
        var song = new Song("Reward", beatsPerMinute: 150, bars: 1)
        {
            Loop = false,
            Peak = 0.9f,
            Tracks =
            {
                new SongTrack("Run", new PluckLead { SustainLevel = 0.4f }, NotePattern.Parse("C5 E5 G5 C6 - - - -", 0.25)) { Pan = -0.2f },
                new SongTrack("Bells", new Glockenspiel { RingSeconds = 0.25 }, NotePattern.Parse(". . . . E6+G6+C7 . G6 C7", 0.25)) { Volume = 0.7f, Pan = 0.25f },
                new SongTrack("Chord", new ToyPiano(), NotePattern.Parse(". C4+E4+G4+C5 - -", 0.5)) { Volume = 0.6f },
                new SongTrack("Shaker", new HiHat(), NotePattern.Parse("x x x x x . . .", 0.25)) { Volume = 0.3f },
            },
        };
        return song.Render(SampleRate);
    }
}
