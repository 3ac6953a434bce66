namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A toy piano: a hammer hitting a little metal rod. A ringing tone with a bright second partial
/// and a wooden knock at the start, damped quickly when the key is let go.
/// </summary>
public sealed class ToyPiano : IInstrument
{
    private static readonly double[] Ratios = [1.0, 2.0, 4.1];
    private static readonly float[] Levels = [1.0f, 0.35f, 0.15f];
    private static readonly double[] HalfLives = [1.0, 0.4, 0.15];

    public double RingSeconds { get; init; } = 0.3;

    public double ReleaseSeconds { get; init; } = 0.12;

    private double RingLength => RingSeconds * Math.Log2(1.0 / DecayEnvelope.SilentLevel);

    public double LengthSeconds(double gateSeconds) => Math.Min(Math.Max(gateSeconds, 0.01) + ReleaseSeconds, RingLength);

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        Span<float> note = destination[..length];
        for (int k = 0; k < Ratios.Length; k++)
            Oscillator.AddDecayingSine(note, sampleRate, frequencyHz * Ratios[k], 0.4f * velocity * Levels[k], RingSeconds * HalfLives[k]);

        // The knock: a very short, low triangle blip under the tone.
        var knock = new Oscillator(Waveform.Triangle);
        var knockEnvelope = new DecayEnvelope(0.0005, 0.004);
        int knockLength = Math.Min(length, sampleRate / 25);
        for (int i = 0; i < knockLength; i++)
            note[i] += 0.15f * velocity * knockEnvelope.LevelAt((double)i / sampleRate) * knock.Next(Math.Min(frequencyHz * 0.5, 400.0), sampleRate);

        int gate = (int)(Math.Max(gateSeconds, 0.01) * sampleRate);
        int release = Math.Max(1, (int)(ReleaseSeconds * sampleRate));
        for (int i = gate; i < length; i++)
            note[i] *= Math.Max(0f, 1f - (float)(i - gate) / release);
    }
}
