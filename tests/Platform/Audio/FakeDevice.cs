using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>
/// A sound device for an <see cref="AudioFeed"/>: it wants as many buffers as it is told to,
/// keeps every one it gets (safe to read from the test while the feed's thread writes) and can
/// be made to fail.
/// </summary>
public sealed class FakeDevice : IAudioDevice
{
    private readonly List<float[]> _buffers = new();
    private int _wanted;

    public FakeDevice(int bufferFrames = 512) => BufferFrames = bufferFrames;

    public int SampleRate => SoundSystem.DefaultSampleRate;

    public int BufferFrames { get; }

    public bool WantsBuffer => Volatile.Read(ref _wanted) > 0;

    /// <summary>Submit throws this instead of taking the buffer.</summary>
    public Exception? Failure { get; set; }

    public void Want(int buffers) => Interlocked.Add(ref _wanted, buffers);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (Failure is { } failure) throw failure;
        lock (_buffers) _buffers.Add(interleavedStereo.ToArray());
        Interlocked.Decrement(ref _wanted);
    }

    public int BufferCount
    {
        get { lock (_buffers) return _buffers.Count; }
    }

    /// <summary>The left channel of every buffer so far, end to end.</summary>
    public float[] Left()
    {
        lock (_buffers) return _buffers.SelectMany(b => b.Where((_, i) => i % 2 == 0)).ToArray();
    }

    /// <summary>The left channel of the last buffer.</summary>
    public float[] LastLeft()
    {
        lock (_buffers) return _buffers[^1].Where((_, i) => i % 2 == 0).ToArray();
    }

    /// <summary>Waits, at most ten seconds, until the device holds <paramref name="buffers"/>.</summary>
    public bool WaitFor(int buffers)
    {
        return SpinWait.SpinUntil(() => BufferCount >= buffers, TimeSpan.FromSeconds(10));
    }
}
