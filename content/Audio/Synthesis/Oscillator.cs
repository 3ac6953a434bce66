using System.Runtime.CompilerServices;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// A running waveform: keeps its phase from one sample to the next, so its frequency may change
/// every sample (sweeps, vibrato) without clicks. Square and saw are band-limited (PolyBLEP), so
/// high notes do not fizz. Phase 0 is where a sine and a triangle cross zero rising.
/// </summary>
/// <remarks>NOTE: a mutable struct. Keep it in a local or a non-readonly field; a copy runs on by itself.</remarks>
public struct Oscillator
{
    private double _phase;

    /// <param name="pulseWidth">Share of a cycle a square is high, 0.05 to 0.95; 0.5 is an even square.</param>
    /// <param name="phase">Starting point in cycles, 0 to 1.</param>
    public Oscillator(Waveform waveform, float pulseWidth = 0.5f, double phase = 0.0)
    {
        Waveform = waveform;
        PulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; }

    public float PulseWidth { get; }

    /// <summary>Where in its cycle the oscillator is, 0 to 1.</summary>
    public readonly double Phase => _phase;

    /// <summary>This sample at <paramref name="frequencyHz"/>, then the phase moves on one sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double frequencyHz, int sampleRate)
    {
        double increment = Math.Abs(frequencyHz) / sampleRate;
        float sample = Shape(Waveform, _phase, increment, PulseWidth);
        _phase += increment;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        return sample;
    }

    /// <summary>Adds the oscillator following <paramref name="frequency"/> into <paramref name="destination"/>.</summary>
    public void Render(Span<float> destination, int sampleRate, Sweep frequency, float amplitude = 1f)
    {
        double sweepSeconds = double.IsFinite(frequency.Seconds) ? Math.Max(0.0, frequency.Seconds) : 0.0;
        int sweepSamples = (int)Math.Min(destination.Length, sweepSeconds * sampleRate);
        if (frequency.Curve == SweepCurve.Exponential && frequency.StartHz > 0.0 && frequency.EndHz > 0.0 && sweepSamples > 0)
        {
            // A fixed ratio per sample is the exponential curve without a Pow per sample.
            double hz = frequency.StartHz;
            double ratio = Math.Pow(frequency.EndHz / frequency.StartHz, 1.0 / sweepSamples);
            for (int i = 0; i < sweepSamples; i++, hz *= ratio)
                destination[i] += amplitude * Next(hz, sampleRate);
        }
        else
        {
            double step = sweepSamples > 0 ? (frequency.EndHz - frequency.StartHz) / sweepSamples : 0.0;
            for (int i = 0; i < sweepSamples; i++)
                destination[i] += amplitude * Next(frequency.StartHz + step * i, sampleRate);
        }
        for (int i = sweepSamples; i < destination.Length; i++)
            destination[i] += amplitude * Next(frequency.EndHz, sampleRate);
    }

    /// <summary>
    /// The waveform at <paramref name="phase"/> (0 to 1). <paramref name="increment"/>, the phase
    /// step per sample, softens the jumps of square and saw; 0 gives the plain shapes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Shape(Waveform waveform, double phase, double increment = 0.0, float pulseWidth = 0.5f)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(phase * (2.0 * Math.PI)));
            case Waveform.Triangle:
                return (float)(phase < 0.25 ? 4.0 * phase : phase < 0.75 ? 2.0 - 4.0 * phase : 4.0 * phase - 4.0);
            case Waveform.Saw:
                return (float)(2.0 * phase - 1.0 - PolyBlep(phase, increment));
            case Waveform.Square:
            {
                double value = phase < pulseWidth ? 1.0 : -1.0;
                double fall = phase - pulseWidth;
                if (fall < 0.0) fall += 1.0;
                value += PolyBlep(phase, increment) - PolyBlep(fall, increment);
                // A narrow pulse sits off centre; taking its average out keeps filters and mixes
                // free of a DC offset (which clicks when a sound starts or stops).
                double offset = 2.0 * pulseWidth - 1.0;
                return (float)((value - offset) / (1.0 + Math.Abs(offset)));
            }
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Adds a sine that dies away by half every <paramref name="halfLifeSeconds"/>: the ring of a
    /// bell bar or a struck rod. A two-term recursion, so long tails cost no sine per sample.
    /// </summary>
    public static void AddDecayingSine(Span<float> destination, int sampleRate, double frequencyHz, float amplitude, double halfLifeSeconds)
    {
        if (frequencyHz <= 0.0 || frequencyHz >= sampleRate * 0.5 || amplitude == 0f) return;
        double omega = 2.0 * Math.PI * frequencyHz / sampleRate;
        double r = halfLifeSeconds > 0.0 ? Math.Pow(0.5, 1.0 / (halfLifeSeconds * sampleRate)) : 0.0;
        // y[n] = a r^n sin(n w), from y[n] = 2 r cos(w) y[n-1] - r^2 y[n-2].
        double c = 2.0 * r * Math.Cos(omega), rr = r * r;
        double previous = 0.0, current = amplitude * r * Math.Sin(omega);
        int silentAfter = halfLifeSeconds > 0.0 ? (int)Math.Min(destination.Length, halfLifeSeconds * sampleRate * 14.0) : 1;
        for (int i = 1; i < silentAfter; i++)
        {
            destination[i] += (float)current;
            double next = c * current - rr * previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>The correction that rounds off a jump of 2 at phase 0, spread over one sample each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double phase, double increment)
    {
        if (increment <= 0.0) return 0.0;
        if (phase < increment)
        {
            double t = phase / increment;
            return t + t - t * t - 1.0;
        }
        if (phase > 1.0 - increment)
        {
            double t = (phase - 1.0) / increment;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
