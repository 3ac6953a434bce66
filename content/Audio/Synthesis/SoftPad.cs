namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A warm, slow chord voice: two slightly detuned triangles and a soft saw, rounded by a
/// low-pass, fading in and out gently. Good for holding chords under a tune.
/// </summary>
public sealed class SoftPad : IInstrument
{
    public Adsr Envelope { get; init; } = new(0.2, 0.4, 0.7f, 0.5);

    /// <summary>Spread of the two triangles, in fractions of the note (0.004 is about 7 cents).</summary>
    public double Detune { get; init; } = 0.004;

    public double LengthSeconds(double gateSeconds) => Envelope.LengthSeconds(Math.Max(gateSeconds, 0.01));

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        double gate = Math.Max(gateSeconds, 0.01);
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        var low = new Oscillator(Waveform.Triangle);
        var high = new Oscillator(Waveform.Triangle, phase: 0.37);
        var saw = new Oscillator(Waveform.Saw, phase: 0.71);
        var filter = new OnePoleLowPass(Math.Min(frequencyHz * 3.0, 3500.0), sampleRate);
        double below = frequencyHz * (1.0 - Detune), above = frequencyHz * (1.0 + Detune);
        double dt = 1.0 / sampleRate;
        float level = 0.3f * velocity;
        for (int i = 0; i < length; i++)
        {
            float wave = low.Next(below, sampleRate) + high.Next(above, sampleRate) + 0.35f * saw.Next(frequencyHz, sampleRate);
            destination[i] = level * Envelope.LevelAt(i * dt, gate) * filter.Process(wave);
        }
    }
}
