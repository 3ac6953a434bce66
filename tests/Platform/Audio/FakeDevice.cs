using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>
/// A sound device for an <see cref="AudioFeed"/>: it wants as many buffers as it is told to,
/// keeps every one it gets (safe to read from the test while the feed's thread writes), can
/// keep its caller waiting inside a submit, and can be made to fail.
/// </summary>
public sealed class FakeDevice : IAudioDevice
{
    private readonly List<float[]> _buffers = new();
    private readonly ManualResetEventSlim _released = new(true);
    private readonly ManualResetEventSlim _held = new(false);
    private int _wanted;
    private volatile bool _holdNext;
    private volatile bool _inSubmit;

    public FakeDevice(int bufferFrames = 512) => BufferFrames = bufferFrames;

    public int SampleRate => SoundSystem.DefaultSampleRate;

    public int BufferFrames { get; }

    public bool WantsBuffer
    {
        get
        {
            Caller = Thread.CurrentThread;
            return Volatile.Read(ref _wanted) > 0;
        }
    }

    /// <summary>The thread that last asked whether a buffer is wanted.</summary>
    public Thread? Caller { get; private set; }

    /// <summary>Submit throws this instead of taking the buffer.</summary>
    public Exception? Failure { get; set; }

    public void Want(int buffers) => Interlocked.Add(ref _wanted, buffers);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        _inSubmit = true;
        try
        {
            if (Failure is { } failure) throw failure;
            if (_holdNext)
            {
                _holdNext = false;
                _held.Set();
                _released.Wait();
            }
            lock (_buffers) _buffers.Add(interleavedStereo.ToArray());
            Interlocked.Decrement(ref _wanted);
        }
        finally
        {
            _inSubmit = false;
        }
    }

    /// <summary>Whether some thread is inside <see cref="Submit"/> now.</summary>
    public bool InSubmit => _inSubmit;

    /// <summary>The next submit waits inside the device until <see cref="Release"/>.</summary>
    public void HoldNext()
    {
        _released.Reset();
        _holdNext = true;
    }

    /// <summary>Waits, at most ten seconds, until a submit is held.</summary>
    public bool WaitUntilHeld() => _held.Wait(TimeSpan.FromSeconds(10));

    public void Release() => _released.Set();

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
