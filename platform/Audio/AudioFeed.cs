using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// Mixes for a sound device that asks for samples on a thread of its own, at its own pace, so the
/// sound plays on while the main thread loads a scene or runs a long frame. Once a frame the
/// <see cref="SoundSystem"/> hands over the voices playing; the feed keeps a copy of each and
/// mixes the copies whenever the device calls <see cref="Render"/>. A voice the main thread
/// starts, resumes, moves or gives another clip begins in the next buffer from where it was
/// cued (a new sound from its first sample), late by at most a buffer but never cut; otherwise
/// the copy plays on from where it is, so handing over never makes the sound jump.
/// </summary>
/// <remarks>
/// NOTE: the threads share only the <see cref="VoiceHandoff"/>'s lists; the device thread never
/// touches a main-thread voice, allocates nothing (unless more voices sound than ever before)
/// and takes no lock. Its mix reads clip samples (never changed once a clip is made) and group
/// levels (single floats) without a lock. A sound that ran out on the main thread before the
/// device took it is handed over again, marked as finishing, until a taken list held it.
/// </remarks>
public sealed class AudioFeed
{
    /// <summary>Finished sounds waiting to be handed over at most; beyond it the oldest are let go.</summary>
    private const int MaximumFinishing = 256;

    private readonly Log _log;
    private readonly VoiceHandoff _handoff = new();
    private readonly List<VoiceState> _finishing = new();
    private AudioVoice[] _copies = [];
    private AudioVoice?[] _owners = [];
    private int[] _cues = [];
    private bool[] _playsOut = [];
    private int _count;
    private volatile Exception? _fault;
    private bool _faultReported;

    /// <param name="sampleRate">The device's output frames per second.</param>
    public AudioFeed(int sampleRate, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinimumSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaximumSampleRate);
        SampleRate = sampleRate;
        _log = log;
        Grow(32);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>
    /// Device thread: fills <paramref name="interleavedStereo"/> (left, right, left, right…) with
    /// the next stretch of the mix. Never throws: a fault silences the feed from then on and is
    /// reported on the main thread.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (_fault is not null)
        {
            interleavedStereo.Clear();
            return;
        }
        try
        {
            if (_handoff.TakeLatest() is { } latest) Follow(latest);
            VoiceMixer.Mix(interleavedStereo, SampleRate, _copies.AsSpan(0, _count));
        }
        catch (Exception e)
        {
            // Nothing on this thread may log: the log is the main thread's. Publish reports it.
            _fault = e;
            interleavedStereo.Clear();
        }
    }

    /// <summary>
    /// Main thread, once a frame before the voices move on: hands over the voices playing now,
    /// with the ones that ran out since the device last took a list. Reports, once, a fault that
    /// silenced the feed.
    /// </summary>
    internal void Publish(ReadOnlySpan<AudioVoice?> voices)
    {
        if (_fault is { } fault && !_faultReported)
        {
            _faultReported = true;
            _log.Error($"The sound stopped: mixing for the sound device failed ({fault.GetType().Name}: {fault.Message}). The game goes on silently.");
        }
        DropDelivered(_handoff.Taken);
        VoiceList list = _handoff.Writing;
        list.Clear();
        long sequence = _handoff.NextSequence;
        for (int i = 0; i < _finishing.Count; i++)
        {
            VoiceState state = _finishing[i];
            if (state.Since == 0)
            {
                state.Since = sequence;
                _finishing[i] = state;
            }
            list.Add(state);
        }
        foreach (AudioVoice? voice in voices)
        {
            if (voice is { IsPlaying: true, Clip: not null }) list.Add(VoiceState.Of(voice));
        }
        _handoff.Publish();
    }

    /// <summary>Main thread, after the voices moved on: keeps handing over the ones that ran out, so none goes unheard.</summary>
    internal void NoteEnded(ReadOnlySpan<AudioVoice?> voices)
    {
        foreach (AudioVoice? voice in voices)
        {
            if (voice is not { HasEnded: true, IsPlaying: false, Clip: not null }) continue;
            if (_finishing.Count == MaximumFinishing) _finishing.RemoveAt(0);
            VoiceState state = VoiceState.Of(voice);
            state.PlaysOut = true;
            _finishing.Add(state);
        }
    }

    /// <summary>Lets go of the finished voices that went out in a list the device has taken.</summary>
    private void DropDelivered(long taken)
    {
        int kept = 0;
        for (int i = 0; i < _finishing.Count; i++)
        {
            VoiceState state = _finishing[i];
            if (state.Since != 0 && state.Since <= taken) continue;
            _finishing[kept++] = state;
        }
        _finishing.RemoveRange(kept, _finishing.Count - kept);
    }

    /// <summary>
    /// Brings the copies in line with a handed-over list: in its order, one copy per voice and
    /// cue; then the copies of finished sounds still playing out; the rest stop.
    /// </summary>
    private void Follow(VoiceList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref VoiceState state = ref list.Voices[i];
            int found = IndexOf(state.Owner, state.Cue, i);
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
                _playsOut[i] = false;
                copy.Clip = state.Clip;
                copy.SetPositionUnchecked(state.Position);
                copy.IsPlaying = true;
            }
            _playsOut[i] |= state.PlaysOut;
            copy.Pitch = state.Pitch;
            copy.Volume = state.Volume;
            copy.Loop = state.Loop;
            copy.Group = state.Group;
        }
        // Copies of voices no longer listed: stopped, paused or gone with their object, unless
        // they ran out on the main thread and have yet to here.
        int kept = list.Count;
        for (int i = list.Count; i < _count; i++)
        {
            if (_playsOut[i] && _copies[i].IsPlaying)
            {
                Swap(kept++, i);
                continue;
            }
            _owners[i] = null;
            _playsOut[i] = false;
            _copies[i].Stop();
            _copies[i].Clip = null;
            _copies[i].Group = null;
        }
        _count = kept;
    }

    private int IndexOf(AudioVoice owner, int cue, int from)
    {
        for (int i = from; i < _count; i++)
            if (ReferenceEquals(_owners[i], owner) && _cues[i] == cue) return i;
        return -1;
    }

    private void Swap(int a, int b)
    {
        if (a == b) return;
        (_copies[a], _copies[b]) = (_copies[b], _copies[a]);
        (_owners[a], _owners[b]) = (_owners[b], _owners[a]);
        (_cues[a], _cues[b]) = (_cues[b], _cues[a]);
        (_playsOut[a], _playsOut[b]) = (_playsOut[b], _playsOut[a]);
    }

    /// <summary>Room for at least <paramref name="voices"/> copies; on the device thread, only when more voices play than ever before.</summary>
    private void Grow(int voices)
    {
        int size = Math.Max(voices, 2 * _copies.Length);
        int old = _copies.Length;
        Array.Resize(ref _copies, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _cues, size);
        Array.Resize(ref _playsOut, size);
        for (int i = old; i < size; i++) _copies[i] = new AudioVoice();
    }
}
