using System.Runtime.CompilerServices;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// The gentlest low-pass: 6 dB per octave above the cutoff. Takes the edge off bright waves
/// and rounds noise into rumble.
/// </summary>
/// <remarks>NOTE: a mutable struct holding the filter's memory; keep it in a local or a non-readonly field.</remarks>
public struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(double cutoffHz, int sampleRate)
    {
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    /// <summary>Moves the cutoff without forgetting the signal, for sweeps.</summary>
    public void SetCutoff(double cutoffHz, int sampleRate)
    {
        double hz = Math.Clamp(cutoffHz, 1.0, sampleRate * 0.49);
        _coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * hz / sampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }
}
