using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio.Synthesis;

public static partial class SoundRecipes
{
    /// <summary>
    /// A soft sine glide from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="seconds"/>, with a bell's quick rise and gentle decay: up for something
    /// opening or starting, down for letting go.
    /// </summary>
    public static AudioClip Glide(double fromHz, double toHz, double seconds, int sampleRate = DefaultSampleRate)
    {
        double length = Math.Clamp(double.IsFinite(seconds) ? seconds : 0.3, 0.05, 2.0);
        float[] samples = Samples(length, sampleRate);
        var sine = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        var sweep = new Sweep(Math.Clamp(fromHz, 40.0, 8000.0), Math.Clamp(toHz, 40.0, 8000.0), 0.8 * length);
        var envelope = new DecayEnvelope(0.006, 0.3 * length);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double hz = sweep.FrequencyAt(t);
            samples[i] = envelope.LevelAt(t) * (0.8f * sine.Next(hz, sampleRate) + 0.2f * overtone.Next(2.0 * hz, sampleRate));
        }
        return OneShot($"Glide {fromHz:0}-{toHz:0} Hz", samples, sampleRate);
    }

    /// <summary>
    /// A short round blip, the tick of a counter; a run of them at 20 a second reads as coins
    /// pouring in without buzzing.
    /// </summary>
    public static AudioClip Blip(double frequencyHz = 1318.5, int sampleRate = DefaultSampleRate)
    {
        double hz = Math.Clamp(double.IsFinite(frequencyHz) ? frequencyHz : 1318.5, 40.0, 8000.0);
        float[] samples = Samples(0.035, sampleRate);
        new Oscillator(Waveform.Sine).Render(samples, sampleRate, Sweep.Constant(hz));
        new DecayEnvelope(0.002, 0.01).Apply(samples, sampleRate);
        return OneShot($"Blip {hz:0} Hz", samples, sampleRate);
    }

    /// <summary>
    /// A gentle "uh-uh": two low, round notes, the second lower, for something a child cannot
    /// have yet. Nothing in it sounds like an error buzz.
    /// </summary>
    public static AudioClip NotYet(int sampleRate = DefaultSampleRate)
    {
        const double note = 0.14;
        float[] samples = Samples(2 * note + 0.08, sampleRate);
        var sine = new Oscillator(Waveform.Sine);
        var envelope = new DecayEnvelope(0.01, 0.07);
        int second = (int)(note * sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            bool late = i >= second;
            double t = (double)(late ? i - second : i) / sampleRate;
            // A third down: friendly, not the tritone of a buzzer.
            double hz = late ? 329.63 : 392.0;
            samples[i] = envelope.LevelAt(t) * sine.Next(hz, sampleRate);
        }
        return OneShot("Not yet", samples, sampleRate);
    }
}
