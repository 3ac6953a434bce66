namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A glockenspiel bar: the bar's own out-of-tune overtones (2.76, 5.40 and 8.93 times the note),
/// each ringing away faster than the one below. Bars ring on whether held or not.
/// </summary>
public sealed class Glockenspiel : IInstrument
{
    private static readonly double[] Ratios = [1.0, 2.76, 5.40, 8.93];
    private static readonly float[] Levels = [1.0f, 0.45f, 0.22f, 0.1f];
    private static readonly double[] HalfLives = [1.0, 0.4, 0.2, 0.1];

    /// <summary>Half-life of the lowest overtone; the higher ones die faster in proportion.</summary>
    public double RingSeconds { get; init; } = 0.35;

    public double LengthSeconds(double gateSeconds) => RingSeconds * Math.Log2(1.0 / DecayEnvelope.SilentLevel);

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        Span<float> note = destination[..length];
        for (int k = 0; k < Ratios.Length; k++)
            Oscillator.AddDecayingSine(note, sampleRate, frequencyHz * Ratios[k], 0.45f * velocity * Levels[k], RingSeconds * HalfLives[k]);
    }
}
