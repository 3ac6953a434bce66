namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A clap: three quick bursts of band-passed noise, a few milliseconds apart like a group of
/// hands, then a short tail. Tuned relative to C4; ignores how long it is held.
/// </summary>
public sealed class HandClap : IInstrument
{
    public double CentreHz { get; init; } = 1100.0;

    public double TailHalfLifeSeconds { get; init; } = 0.05;

    private const double BurstSpacingSeconds = 0.011;

    public double LengthSeconds(double gateSeconds) => 3.0 * BurstSpacingSeconds + new DecayEnvelope(0.0, TailHalfLifeSeconds).SecondsUntil();

    public void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random)
    {
        double tuning = DrumTuning.Ratio(frequencyHz);
        int length = Math.Min(destination.Length, (int)Math.Ceiling(LengthSeconds(gateSeconds) * sampleRate));
        var noise = new NoiseGenerator(random);
        var band = new ResonantFilter(FilterMode.BandPass, CentreHz * tuning, 1.4, sampleRate);
        var burst = new DecayEnvelope(0.0005, 0.003);
        var tail = new DecayEnvelope(0.001, TailHalfLifeSeconds);
        double dt = 1.0 / sampleRate;
        float level = 1.2f * velocity;
        for (int i = 0; i < length; i++)
        {
            double t = i * dt;
            double sinceBurst = t % BurstSpacingSeconds;
            float envelope = t < 3.0 * BurstSpacingSeconds
                ? burst.LevelAt(sinceBurst)
                : tail.LevelAt(t - 3.0 * BurstSpacingSeconds);
            destination[i] = level * envelope * band.Process(noise.Next());
        }
    }
}
