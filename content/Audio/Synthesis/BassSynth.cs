/*
 * Renders a bass note sample by sample, mixing two oscillators at one pitch, then low-passing and
 * shaping them; running state is local to each call, so notes never affect each other.
 */
namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>A round, bumpy bass: a triangle with a little square for bite, gently filtered.</summary>
public sealed class BassSynth : IInstrument
{
    /// <summary>How much of the square is mixed in, 0 to 1.</summary>
    public float Bite { get; init; } = 0.3f;

    /// <summary>
    /// Time for the excess over SustainLevel to halve: by default 1 falls to 0.8 in 0.25 s.
    /// </summary>
    public double HalfLifeSeconds { get; init; } = 0.25;

    public float SustainLevel { get; init; } = 0.6f;

    public double ReleaseSeconds { get; init; } = 0.05;

    /// <summary>
    /// Keep this 10 ms floor equal to the envelope's in Render, or the release gets cut short or
    /// trails silence.
    /// </summary>
    public double LengthSeconds(double gateSeconds) => Math.Max(gateSeconds, 0.01) + ReleaseSeconds;

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        var triangle = new Oscillator(Waveform.Triangle);
        var square = new Oscillator(Waveform.Square);
        var envelope = new GatedDecay(sampleRate, 0.004, HalfLifeSeconds, SustainLevel, Math.Max(gateSeconds, 0.01), ReleaseSeconds);
        // The cutoff tracks the note up to 400 Hz, where 5 × 400 meets the 2000 Hz cap; higher
        // notes keep fewer overtones.
        var filter = new OnePoleLowPass(Math.Min(frequencyHz * 5.0, 2000.0), sampleRate);
        float level = 0.6f * velocity;
        for (int i = 0; i < length; i++)
        {
            float wave = triangle.Next(frequencyHz, sampleRate) + Bite * square.Next(frequencyHz, sampleRate);
            destination[i] = level * envelope.Next() * filter.Process(wave);
        }
    }
}
