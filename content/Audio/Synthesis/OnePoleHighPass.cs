using System.Runtime.CompilerServices;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// The gentlest high-pass: what a <see cref="OnePoleLowPass"/> at the same cutoff takes away.
/// Thins noise into hiss and keeps rumble out of small sounds.
/// </summary>
/// <remarks>NOTE: a mutable struct holding the filter's memory; keep it in a local or a non-readonly field.</remarks>
public struct OnePoleHighPass
{
    private OnePoleLowPass _lowPass;

    public OnePoleHighPass(double cutoffHz, int sampleRate) => _lowPass = new OnePoleLowPass(cutoffHz, sampleRate);

    public void SetCutoff(double cutoffHz, int sampleRate) => _lowPass.SetCutoff(cutoffHz, sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input) => input - _lowPass.Process(input);

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }
}
