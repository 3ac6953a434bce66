namespace WobbleTrack.Platform.Audio;

/// <summary>
/// One playing sound as the mixer sees it: a clip, where in it playback is, and how it is played.
/// The engine's audio source owns one; <see cref="VoiceMixer"/> mixes and advances it.
/// </summary>
/// <remarks>
/// NOTE: a voice is not thread-safe: change it and mix it on the same thread. An
/// <see cref="AudioFeed"/> mixing on another thread mixes copies, never the voice itself.
/// </remarks>
public sealed class AudioVoice
{
    private double _position;
    private float _pitch = 1f;
    private float _volume = 1f;
    private bool _isPlaying;
    private AudioClip? _clip;
    private AudioMixerGroup? _group;

    /// <summary>Changing the clip keeps the position; one past the new clip's end ends (or wraps) at the next mix.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value)) Recue(_position);
            _clip = value;
        }
    }

    /// <summary>The read position in frames of the clip; fractional between two frames.</summary>
    public double Position
    {
        get => _position;
        set
        {
            if (!(value >= 0.0) || double.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A voice position is a finite number of frames, at least 0.");
            _position = value;
            Recue(value);
        }
    }

    /// <summary>Playback rate: 1 is the clip's own speed, 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A voice pitch is a finite number, at least 0.");
            _pitch = value;
        }
    }

    /// <summary>Linear gain before the group's; 1 is the clip as made.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A voice volume is a finite number, at least 0.");
            _volume = value;
        }
    }

    /// <summary>A looping voice wraps to the start instead of ending.</summary>
    public bool Loop { get; set; }

    /// <summary>The mixer group whose level scales this voice; none plays at the voice's own volume.</summary>
    public AudioMixerGroup? Group
    {
        get => _group;
        set
        {
            // Another route takes its level at once; only a group's own level fades.
            if (!ReferenceEquals(_group, value)) MixedGroupGain = float.NaN;
            _group = value;
        }
    }

    /// <summary>Starting clears <see cref="HasEnded"/>; the mixer turns this off when a clip runs out.</summary>
    public bool IsPlaying
    {
        get => _isPlaying;
        set
        {
            if (value && !_isPlaying) Recue(_position);
            _isPlaying = value;
            if (value) HasEnded = false;
        }
    }

    /// <summary>The voice ran off the end of its clip (rather than being stopped) since it last started.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        _position = 0.0;
        Recue(0.0);
        IsPlaying = true;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _position = 0.0;
    }

    /// <summary>
    /// Moves a playing voice on by <paramref name="seconds"/> of real time without mixing it, as
    /// the mix would; true when it ran off the end of its clip during this call.
    /// </summary>
    public bool Advance(double seconds)
    {
        if (!_isPlaying || Clip is null || !(seconds > 0.0)) return false;
        return AdvanceFrames(seconds * Clip.SampleRate * _pitch);
    }

    /// <summary>True when the voice ended here.</summary>
    internal bool AdvanceFrames(double frames)
    {
        // The caller has checked the clip.
        int frameCount = Clip!.FrameCount;
        double position = _position + frames;
        if (position < frameCount && frameCount > 0)
        {
            _position = position;
            return false;
        }
        if (!Loop || frameCount == 0)
        {
            End();
            return true;
        }
        _position = Wrap(position, frameCount);
        return false;
    }

    /// <summary>
    /// Counts the times the voice was started, resumed, moved or given another clip: the jumps a
    /// copy mixed elsewhere must follow. Playing on, and changes of pitch or volume, leave it.
    /// </summary>
    internal int Cue { get; private set; }

    /// <summary>Where the voice was at its last <see cref="Cue"/>: the place a copy begins.</summary>
    internal double CuePosition { get; private set; }

    /// <summary>
    /// The group level this voice was last mixed at, moving toward the group's own so that
    /// switching a group on or off fades; NaN until first mixed, which takes the level at once.
    /// </summary>
    internal float MixedGroupGain { get; set; } = float.NaN;

    private void Recue(double position)
    {
        Cue++;
        CuePosition = position;
        MixedGroupGain = float.NaN;
    }

    internal void SetPositionUnchecked(double position) => _position = position;

    internal void End()
    {
        _isPlaying = false;
        _position = 0.0;
        HasEnded = true;
    }

    /// <summary>A position folded back into 0..frameCount.</summary>
    internal static double Wrap(double position, int frameCount)
    {
        double wrapped = position - Math.Floor(position / frameCount) * frameCount;
        // Rounding can land exactly on the end.
        return wrapped >= frameCount || wrapped < 0.0 ? 0.0 : wrapped;
    }
}
