namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// The classic note envelope, in straight segments: rise to 1 over the attack, fall to the
/// sustain level over the decay, hold while the key is down (the gate), then fall to 0 over the
/// release from wherever the note had got to.
/// </summary>
public readonly record struct Adsr(double AttackSeconds, double DecaySeconds, float SustainLevel, double ReleaseSeconds)
{
    /// <summary>How long a note held for <paramref name="gateSeconds"/> sounds, release included.</summary>
    public double LengthSeconds(double gateSeconds) => Math.Max(0.0, gateSeconds) + Math.Max(0.0, ReleaseSeconds);

    /// <summary>The level <paramref name="seconds"/> after the note began.</summary>
    public float LevelAt(double seconds, double gateSeconds)
    {
        if (seconds < 0.0) return 0f;
        if (seconds < gateSeconds) return (float)HeldLevel(seconds);
        double released = seconds - gateSeconds;
        if (released >= ReleaseSeconds) return 0f;
        return (float)(HeldLevel(Math.Max(0.0, gateSeconds)) * (1.0 - released / ReleaseSeconds));
    }

    /// <summary>Multiplies <paramref name="samples"/>, which start at the note's start, by the envelope.</summary>
    public void Apply(Span<float> samples, int sampleRate, double gateSeconds)
    {
        double dt = 1.0 / sampleRate;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= LevelAt(i * dt, gateSeconds);
    }

    private double HeldLevel(double seconds)
    {
        if (seconds < AttackSeconds) return seconds / AttackSeconds;
        double decayed = seconds - Math.Max(0.0, AttackSeconds);
        if (decayed < DecaySeconds) return 1.0 - (1.0 - SustainLevel) * (decayed / DecaySeconds);
        return SustainLevel;
    }
}
