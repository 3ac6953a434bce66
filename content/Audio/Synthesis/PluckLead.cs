namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A bright, bouncy melody voice: a narrow square with a little triangle, through a low-pass
/// that snaps shut after the pluck, like a toy synth.
/// </summary>
public sealed class PluckLead : IInstrument
{
    public float PulseWidth { get; init; } = 0.3f;

    /// <summary>How quickly the pluck dies toward its held level.</summary>
    public double HalfLifeSeconds { get; init; } = 0.15;

    /// <summary>The level a long note settles at, 0 to 1.</summary>
    public float SustainLevel { get; init; } = 0.3f;

    /// <summary>How far above the note the filter opens at the pluck, in multiples of its frequency.</summary>
    public float Brightness { get; init; } = 8f;

    public double ReleaseSeconds { get; init; } = 0.08;

    public double LengthSeconds(double gateSeconds) => Math.Max(gateSeconds, 0.01) + ReleaseSeconds;

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        var square = new Oscillator(Waveform.Square, PulseWidth);
        var triangle = new Oscillator(Waveform.Triangle);
        var envelope = new GatedDecay(sampleRate, 0.003, HalfLifeSeconds, SustainLevel, Math.Max(gateSeconds, 0.01), ReleaseSeconds);
        var filter = new ResonantFilter(FilterMode.LowPass, frequencyHz * Brightness, 1.1, sampleRate);
        double top = frequencyHz * Brightness, bottom = frequencyHz * 2.0;
        double filterFactor = Math.Pow(0.5, 32.0 / (0.06 * sampleRate));
        double opening = 1.0;
        float level = 0.5f * velocity;
        for (int i = 0; i < length; i++)
        {
            // A tan per sample is costly; every 32 samples is smooth enough for the filter's fall.
            if ((i & 31) == 0)
            {
                filter.SetCutoff(bottom + (top - bottom) * opening);
                opening *= filterFactor;
            }
            float wave = 0.7f * square.Next(frequencyHz, sampleRate) + 0.5f * triangle.Next(frequencyHz, sampleRate);
            destination[i] = level * envelope.Next() * filter.Process(wave);
        }
    }
}
