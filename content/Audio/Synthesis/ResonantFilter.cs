using System.Runtime.CompilerServices;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>Which output of a <see cref="ResonantFilter"/> is heard.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A two-pole state-variable filter (12 dB per octave) with resonance: a peak at the cutoff
/// that makes sweeps sing ("wow", "whoosh"). The low- and high-pass rise to the resonance at the
/// cutoff; the band-pass passes its centre at 1 and narrows as the resonance grows. Stays stable
/// while the cutoff moves every sample.
/// </summary>
/// <remarks>NOTE: a mutable struct holding the filter's memory; keep it in a local or a non-readonly field.</remarks>
public struct ResonantFilter
{
    private readonly int _sampleRate;
    private readonly double _damping;
    private double _a1, _a2, _a3;
    private double _ic1, _ic2;

    /// <param name="resonance">Q: 0.707 is flat, 2 to 8 rings; kept between 0.5 and 20.</param>
    public ResonantFilter(FilterMode mode, double cutoffHz, double resonance, int sampleRate)
    {
        Mode = mode;
        _sampleRate = sampleRate;
        _damping = 1.0 / Math.Clamp(resonance, 0.5, 20.0);
        _a1 = _a2 = _a3 = _ic1 = _ic2 = 0.0;
        SetCutoff(cutoffHz);
    }

    public FilterMode Mode { get; }

    public void SetCutoff(double cutoffHz)
    {
        double hz = Math.Clamp(cutoffHz, 5.0, _sampleRate * 0.45);
        // Zavalishin's trapezoidal form (as written up by Andrew Simper).
        double g = Math.Tan(Math.PI * hz / _sampleRate);
        _a1 = 1.0 / (1.0 + g * (g + _damping));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        return Mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)(_damping * v1),
            _ => (float)(input - _damping * v1 - v2),
        };
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }
}
