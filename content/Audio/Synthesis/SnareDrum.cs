namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A light snare: a short tone for the drum's body and a burst of bright noise for the wires.
/// Tuned relative to C4; ignores how long it is held.
/// </summary>
public sealed class SnareDrum : IInstrument
{
    public double ToneHz { get; init; } = 185.0;

    /// <summary>Share of noise against tone, 0 to 1.</summary>
    public float Snap { get; init; } = 0.65f;

    public double HalfLifeSeconds { get; init; } = 0.045;

    public double LengthSeconds(double gateSeconds) => new DecayEnvelope(0.001, HalfLifeSeconds).SecondsUntil();

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        double tuning = DrumTuning.Ratio(frequencyHz);
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        var tone = new Oscillator(Waveform.Triangle);
        // Strikes as held notes that never let go: the exponential fall without a Pow per sample.
        double held = LengthSeconds(gateSeconds) + 1.0;
        var body = new GatedDecay(sampleRate, 0.001, HalfLifeSeconds * 0.5, 0f, held, 0.0);
        var wires = new GatedDecay(sampleRate, 0.001, HalfLifeSeconds, 0f, held, 0.0);
        var noise = new NoiseGenerator(random);
        var brighten = new OnePoleHighPass(1200.0 * tuning, sampleRate);
        double dt = 1.0 / sampleRate;
        float level = 0.7f * velocity;
        for (int i = 0; i < length; i++)
        {
            double t = i * dt;
            float drum = (1f - Snap) * body.Next() * tone.Next(ToneHz * tuning * (1.0 + 0.5 * Math.Exp(-t * 60.0)), sampleRate);
            float snap = Snap * wires.Next() * brighten.Process(noise.Next());
            destination[i] = level * (drum + snap);
        }
    }
}
