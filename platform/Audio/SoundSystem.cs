using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// The engine's sound: keeps the audio sources that have something playing and, once a frame
/// after the timed tasks, moves their voices on by the frame's real time. With a
/// <see cref="Sink"/> attached it mixes that time into the sink; with none it only advances the
/// voices. Either way a clip ends, and <see cref="AudioSource.IsPlaying"/> turns false, in the
/// same frame, and a paused race (time scale 0) does not pause sounds.
/// </summary>
/// <remarks>
/// NOTE: voices are changed and mixed on the main thread only; a sink gets finished buffers and
/// must not call back into the sources. A sound device that must not wait for the main thread
/// takes a <see cref="Feed"/> instead, which mixes copies of the voices on a thread of its own.
/// </remarks>
public sealed class SoundSystem : IFrameSystem
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The longest stretch mixed in one go, like the clock's cap on a frame; longer frames are mixed in pieces.</summary>
    public const float MaximumPieceSeconds = GameClock.MaximumDeltaTime;

    private readonly GameClock _clock;
    private readonly List<AudioSource> _sources = new();
    private AudioVoice?[] _voices = new AudioVoice?[32];
    private float[] _mix = [];
    private IAudioSink? _sink;
    private int _sampleRate = DefaultSampleRate;
    private double _pendingFrames;

    internal SoundSystem(GameClock clock) => _clock = clock;

    /// <summary>
    /// Where the mix goes; none to run silent, which changes nothing else. The output rate is the
    /// sink's <see cref="IAudioSink.SampleRate"/>, read here.
    /// </summary>
    public IAudioSink? Sink
    {
        get => _sink;
        set
        {
            if (value is not null)
            {
                int rate = value.SampleRate;
                if (rate is < AudioClip.MinimumSampleRate or > AudioClip.MaximumSampleRate)
                    throw new ArgumentOutOfRangeException(nameof(value), rate,
                        $"An audio sink plays {AudioClip.MinimumSampleRate} to {AudioClip.MaximumSampleRate} frames per second.");
                // The fraction of a frame still owed keeps its length in time.
                _pendingFrames *= (double)rate / _sampleRate;
                _sampleRate = rate;
                int samples = 2 * (int)Math.Ceiling(rate * (double)MaximumPieceSeconds);
                if (_mix.Length != samples) _mix = new float[samples];
            }
            _sink = value;
        }
    }

    /// <summary>
    /// A device fed from its own thread: handed the playing voices once a frame, before they move
    /// on. Without a <see cref="Sink"/> the main thread then only advances the voices, as it does
    /// with no sound at all, so a clip ends in the same frame either way.
    /// </summary>
    public AudioFeed? Feed { get; set; }

    /// <summary>Output frames per second: the sink's rate, or <see cref="DefaultSampleRate"/> before any sink.</summary>
    public int SampleRate => _sampleRate;

    /// <summary>Output frames the frames so far have covered, mixed or not.</summary>
    public long OutputFrames { get; private set; }

    /// <summary>Voices playing now, one-shots included.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _sources.Count; i++)
                count += _sources[i].CountPlayingVoices();
            return count;
        }
    }

    /// <summary>Called by a source whenever it starts a voice.</summary>
    internal void Track(AudioSource source)
    {
        if (source.SoundIndex >= 0) return;
        source.SoundIndex = _sources.Count;
        _sources.Add(source);
    }

    /// <summary>Called by a source that has stopped all its voices.</summary>
    internal void Untrack(AudioSource source)
    {
        int index = source.SoundIndex;
        if (index < 0) return;
        int last = _sources.Count - 1;
        AudioSource moved = _sources[last];
        _sources[index] = moved;
        moved.SoundIndex = index;
        _sources.RemoveAt(last);
        source.SoundIndex = -1;
    }

    void IFrameSystem.Advance()
    {
        // Whole output frames only; the fraction carries over, so the output never drifts from real time.
        _pendingFrames += _clock.UnscaledDeltaTime * (double)_sampleRate;
        long frames = (long)_pendingFrames;
        _pendingFrames -= frames;
        OutputFrames += frames;

        int count = GatherPlayingVoices();
        ReadOnlySpan<AudioVoice?> voices = _voices.AsSpan(0, count);
        Feed?.Publish(voices);
        if (_sink is null)
        {
            // Advanced by the same whole frames a sink would get, so clips end in the same frame.
            if (count > 0 && frames > 0) VoiceMixer.Advance(voices, frames / (double)_sampleRate);
        }
        else
        {
            int pieceFrames = _mix.Length / 2;
            while (frames > 0)
            {
                int piece = (int)Math.Min(frames, pieceFrames);
                Span<float> buffer = _mix.AsSpan(0, 2 * piece);
                VoiceMixer.Mix(buffer, _sampleRate, voices);
                _sink.Write(buffer);
                frames -= piece;
            }
        }
        Feed?.NoteEnded(voices);
        // Do not keep the voices of sources destroyed since.
        Array.Clear(_voices, 0, count);
    }

    /// <summary>Collects the playing voices of every tracked source and drops sources with none.</summary>
    private int GatherPlayingVoices()
    {
        int count = 0;
        // Backwards, so a source swapped into a dropped one's place has already been visited.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            AudioSource source = _sources[i];
            int before = count;
            Collect(source.MainVoice, ref count);
            AudioVoice[]? shots = source.OneShotVoices;
            if (shots is not null)
            {
                for (int s = 0; s < shots.Length; s++)
                    Collect(shots[s], ref count);
            }
            if (count == before) Untrack(source);
        }
        return count;
    }

    private void Collect(AudioVoice voice, ref int count)
    {
        if (!voice.IsPlaying || voice.Clip is null) return;
        if (count == _voices.Length) Array.Resize(ref _voices, 2 * count);
        _voices[count++] = voice;
    }
}
