namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A hi-hat: white noise thinned to a bright tick (closed) or a longer shimmer (open).
/// Tuned relative to C4; ignores how long it is held.
/// </summary>
public sealed class HiHat : IInstrument
{
    /// <summary>Closed ticks by default; an open hat rings about five times longer.</summary>
    public bool Open { get; init; }

    private double HalfLifeSeconds => Open ? 0.09 : 0.018;

    public double LengthSeconds(double gateSeconds) => new DecayEnvelope(0.0005, HalfLifeSeconds).SecondsUntil();

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        double tuning = DrumTuning.Ratio(frequencyHz);
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        Span<float> note = destination[..length];
        new NoiseGenerator(random).Render(note);
        var first = new OnePoleHighPass(6500.0 * tuning, sampleRate);
        var second = new OnePoleHighPass(6500.0 * tuning, sampleRate);
        first.Process(note);
        second.Process(note);
        new DecayEnvelope(0.0005, HalfLifeSeconds).Apply(note, sampleRate);
        SampleMath.Scale(note, 0.6f * velocity);
    }
}
