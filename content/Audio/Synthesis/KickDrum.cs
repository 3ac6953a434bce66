namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A soft, round kick: a sine that drops quickly from a knock to a low thump, with a tiny click
/// on top so it is heard on small speakers. Tuned relative to C4; ignores how long it is held.
/// </summary>
public sealed class KickDrum : IInstrument
{
    public double StartHz { get; init; } = 170.0;

    public double EndHz { get; init; } = 48.0;

    public double HalfLifeSeconds { get; init; } = 0.07;

    public double LengthSeconds(double gateSeconds) => new DecayEnvelope(0.001, HalfLifeSeconds).SecondsUntil();

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        double tuning = DrumTuning.Ratio(frequencyHz);
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        Span<float> note = destination[..length];
        new Oscillator(Waveform.Sine).Render(note, sampleRate, new Sweep(StartHz * tuning, EndHz * tuning, 0.09));
        new DecayEnvelope(0.001, HalfLifeSeconds).Apply(note, sampleRate);

        var noise = new NoiseGenerator(random);
        var soften = new OnePoleLowPass(3000.0, sampleRate);
        int click = Math.Min(length, sampleRate / 500);
        for (int i = 0; i < click; i++)
            note[i] += 0.25f * (1f - (float)i / click) * soften.Process(noise.Next());
        SampleMath.Scale(note, 0.8f * velocity);
    }
}
