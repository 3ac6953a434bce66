namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>How a <see cref="Sweep"/> travels from its start to its end frequency.</summary>
public enum SweepCurve
{
    /// <summary>Equal hertz per second.</summary>
    Linear,

    /// <summary>Equal musical steps per second (the ear hears this as an even glide).</summary>
    Exponential,
}

/// <summary>
/// A frequency that glides from <paramref name="StartHz"/> to <paramref name="EndHz"/> over
/// <paramref name="Seconds"/> and stays at the end afterwards.
/// </summary>
public readonly record struct Sweep(double StartHz, double EndHz, double Seconds, SweepCurve Curve = SweepCurve.Exponential)
{
    public static Sweep Constant(double hz) => new(hz, hz, 0.0);

    public double FrequencyAt(double seconds)
    {
        if (seconds <= 0.0) return StartHz;
        if (seconds >= Seconds) return EndHz;
        double u = seconds / Seconds;
        if (Curve == SweepCurve.Exponential && StartHz > 0.0 && EndHz > 0.0)
            return StartHz * Math.Pow(EndHz / StartHz, u);
        return StartHz + (EndHz - StartHz) * u;
    }
}
