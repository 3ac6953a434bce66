using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>Keeps every sample the sound system writes, so tests can look at the mix.</summary>
public sealed class RecordingSink : IAudioSink
{
    private readonly List<float> _samples = new();

    public RecordingSink(int sampleRate = SoundSystem.DefaultSampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    /// <summary>Interleaved stereo, as written.</summary>
    public IReadOnlyList<float> Samples => _samples;

    public int FrameCount => _samples.Count / 2;

    public void Write(ReadOnlySpan<float> interleavedStereo) => _samples.AddRange(interleavedStereo);
}
