namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>The colours of noise a <see cref="NoiseGenerator"/> makes.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss, hi-hats, the snap of a snare.</summary>
    White,

    /// <summary>Energy falling 3 dB an octave: softer and rounder, for wind, water and whooshes.</summary>
    Pink,
}

/// <summary>
/// Noise from a seeded <see cref="Random"/>, so the same seed always gives the same sound.
/// Samples stay within -1 to 1.
/// </summary>
public sealed class NoiseGenerator
{
    private readonly Random _random;
    private double _b0, _b1, _b2;

    public NoiseGenerator(Random random, NoiseColor color = NoiseColor.White)
    {
        _random = random;
        Color = color;
    }

    public NoiseGenerator(int seed, NoiseColor color = NoiseColor.White) : this(new Random(seed), color)
    {
    }

    public NoiseColor Color { get; }

    public float Next()
    {
        double white = _random.NextDouble() * 2.0 - 1.0;
        if (Color == NoiseColor.White) return (float)white;

        // Paul Kellet's three-pole pink filter: within 0.05 dB of -3 dB/octave above 40 Hz.
        _b0 = 0.99765 * _b0 + white * 0.0990460;
        _b1 = 0.96300 * _b1 + white * 0.2965164;
        _b2 = 0.57000 * _b2 + white * 1.0526913;
        double pink = (_b0 + _b1 + _b2 + white * 0.1848) * 0.2;
        return (float)Math.Clamp(pink, -1.0, 1.0);
    }

    /// <summary>Adds noise into <paramref name="destination"/>.</summary>
    public void Render(Span<float> destination, float amplitude = 1f)
    {
        for (int i = 0; i < destination.Length; i++)
            destination[i] += amplitude * Next();
    }
}
