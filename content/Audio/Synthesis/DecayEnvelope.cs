namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A strike: a short straight rise to 1, then an exponential fall that halves every
/// <paramref name="HalfLifeSeconds"/>. The shape of drums, plucks, bells and most effects.
/// </summary>
public readonly record struct DecayEnvelope(double AttackSeconds, double HalfLifeSeconds)
{
    /// <summary>The level below which a strike counts as silent: 1/1000, -60 dB.</summary>
    public const float SilentLevel = 0.001f;

    public float LevelAt(double seconds)
    {
        if (seconds < 0.0) return 0f;
        if (seconds < AttackSeconds) return (float)(seconds / AttackSeconds);
        if (HalfLifeSeconds <= 0.0) return seconds <= Math.Max(0.0, AttackSeconds) ? 1f : 0f;
        return (float)Math.Pow(0.5, (seconds - Math.Max(0.0, AttackSeconds)) / HalfLifeSeconds);
    }

    /// <summary>Seconds until the level falls to <paramref name="level"/> (default <see cref="SilentLevel"/>).</summary>
    public double SecondsUntil(float level = SilentLevel) =>
        Math.Max(0.0, AttackSeconds) + Math.Max(0.0, HalfLifeSeconds) * Math.Log2(1.0 / Math.Clamp(level, 1e-9f, 1f));

    /// <summary>Multiplies <paramref name="samples"/>, which start at the strike, by the envelope.</summary>
    public void Apply(Span<float> samples, int sampleRate)
    {
        int attack = (int)Math.Min(samples.Length, Math.Max(0.0, AttackSeconds) * sampleRate);
        for (int i = 0; i < attack; i++)
            samples[i] *= (float)(i / (AttackSeconds * sampleRate));
        double factor = HalfLifeSeconds > 0.0 ? Math.Pow(0.5, 1.0 / (HalfLifeSeconds * sampleRate)) : 0.0;
        double level = 1.0;
        for (int i = attack; i < samples.Length; i++, level *= factor)
            samples[i] *= (float)level;
    }
}
