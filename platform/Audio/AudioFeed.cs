using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// Mixes for a sound device on a thread of its own, so the sound plays on while the main thread
/// loads a scene or runs a long frame. Once a frame the <see cref="SoundSystem"/> hands over the
/// voices playing; the feed keeps a copy of each and mixes the copies whenever the device has
/// room, moving them on at the device's pace. A voice the main thread starts, resumes, moves or
/// gives another clip is taken up from where the main thread has it; otherwise the copy plays on
/// from where it is, so handing over never makes the sound jump.
/// </summary>
/// <remarks>
/// NOTE: the threads share only the <see cref="VoiceHandoff"/>'s lists; the feed never touches a
/// main-thread voice. Its mix reads clip samples (never changed once a clip is made) and group
/// levels (single floats) without a lock. A sound started on the main thread is heard once the
/// device asks for its next buffer, so the device's buffers set the delay.
/// </remarks>
public sealed class AudioFeed : IDisposable
{
    /// <summary>How often the feed's thread asks the device whether it wants a buffer.</summary>
    public const int PollMilliseconds = 2;

    private readonly IAudioDevice _device;
    private readonly Log _log;
    private readonly VoiceHandoff _handoff = new();
    private readonly float[] _buffer;
    private readonly ManualResetEventSlim _stop = new();
    private AudioVoice[] _copies = [];
    private AudioVoice?[] _owners = [];
    private int[] _cues = [];
    private int _count;
    private Thread? _thread;
    private volatile Exception? _fault;
    private bool _faultReported;
    private bool _disposed;

    public AudioFeed(IAudioDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(device.BufferFrames, 1);
        _device = device;
        _log = log;
        _buffer = new float[2 * device.BufferFrames];
        Grow(32);
    }

    /// <summary>Starts the thread that feeds the device. Without it, <see cref="Feed"/> feeds it when called.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_thread is not null) return;
        // NOTE: .NET on Linux leaves every thread at the same priority, so there the device's two
        // buffers alone must outlast the longest wait for a processor.
        _thread = new Thread(Run) { Name = "Sound feed", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>
    /// Mixes and hands over a buffer for as long as the device wants one; returns how many. The
    /// feed's thread calls this; tests may call it themselves instead of starting the thread.
    /// </summary>
    public int Feed()
    {
        int fed = 0;
        while (_fault is null && _device.WantsBuffer)
        {
            MixNext(_buffer);
            _device.Submit(_buffer);
            fed++;
        }
        return fed;
    }

    /// <summary>
    /// Main thread, once a frame: hands over the voices playing now. Reports, once, a fault that
    /// stopped the feed's thread.
    /// </summary>
    internal void Publish(ReadOnlySpan<AudioVoice?> voices)
    {
        if (_fault is { } fault && !_faultReported)
        {
            _faultReported = true;
            _log.Error($"The sound stopped: feeding the sound device failed ({fault.GetType().Name}: {fault.Message}). The game goes on silently.");
        }
        VoiceList list = _handoff.Writing;
        list.Clear();
        foreach (AudioVoice? voice in voices)
        {
            if (voice is { IsPlaying: true, Clip: not null }) list.Add(VoiceState.Of(voice));
        }
        _handoff.Publish();
    }

    /// <summary>Stops the feed's thread; the device is the caller's to close afterwards.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Set();
        _thread?.Join();
        _stop.Dispose();
    }

    private void Run()
    {
        try
        {
            do Feed();
            while (!_stop.Wait(PollMilliseconds));
        }
        catch (Exception e)
        {
            // Nothing on this thread may log: the log is the main thread's. Publish reports it.
            _fault = e;
        }
    }

    /// <summary>Mixes the next stretch of sound from the newest voices handed over.</summary>
    private void MixNext(Span<float> interleavedStereo)
    {
        if (_handoff.TakeLatest() is { } latest) Follow(latest);
        VoiceMixer.Mix(interleavedStereo, _device.SampleRate, _copies.AsSpan(0, _count));
    }

    /// <summary>Brings the copies in line with a handed-over list: in its order, one copy per voice.</summary>
    private void Follow(VoiceList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref VoiceState state = ref list.Voices[i];
            int found = IndexOfOwner(state.Owner, i);
            if (found < 0)
            {
                // A free copy from beyond the ones in use; the unmatched copy at i moves there,
                // still in use, for a later voice to find.
                if (_count == _copies.Length) Grow(_count + 1);
                found = _count++;
                _owners[found] = null;
            }
            Swap(i, found);
            AudioVoice copy = _copies[i];
            if (!ReferenceEquals(_owners[i], state.Owner) || _cues[i] != state.Cue)
            {
                _owners[i] = state.Owner;
                _cues[i] = state.Cue;
                copy.Clip = state.Clip;
                copy.SetPositionUnchecked(state.Position);
                copy.IsPlaying = true;
            }
            copy.Pitch = state.Pitch;
            copy.Volume = state.Volume;
            copy.Loop = state.Loop;
            copy.Group = state.Group;
        }
        // Copies of voices no longer listed: stopped, paused or gone with their object.
        for (int i = list.Count; i < _count; i++)
        {
            _owners[i] = null;
            _copies[i].Stop();
            _copies[i].Clip = null;
            _copies[i].Group = null;
        }
        _count = list.Count;
    }

    private int IndexOfOwner(AudioVoice owner, int from)
    {
        for (int i = from; i < _count; i++)
            if (ReferenceEquals(_owners[i], owner)) return i;
        return -1;
    }

    private void Swap(int a, int b)
    {
        if (a == b) return;
        (_copies[a], _copies[b]) = (_copies[b], _copies[a]);
        (_owners[a], _owners[b]) = (_owners[b], _owners[a]);
        (_cues[a], _cues[b]) = (_cues[b], _cues[a]);
    }

    /// <summary>Room for at least <paramref name="voices"/> copies; on the feed's thread, only when more voices play than ever before.</summary>
    private void Grow(int voices)
    {
        int size = Math.Max(voices, 2 * _copies.Length);
        int old = _copies.Length;
        Array.Resize(ref _copies, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _cues, size);
        for (int i = old; i < size; i++) _copies[i] = new AudioVoice();
    }
}
