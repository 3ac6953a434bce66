using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>) and overlapping fire-and-forget one-shots. Its sounds go through
/// <see cref="OutputGroup"/> (the mixer's "Effects" bus, under "Sound", by default) and move on by real time, so
/// they neither pause with a paused race nor depend on there being a sound card. Disabling or
/// destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that may sound at once on one source; a further one replaces the oldest.</summary>
    public const int OneShotPoolSize = 8;

    [Cloned] private AudioClip? _clip;
    [Cloned] private float _volume = 1f;
    [Cloned] private float _pitch = 1f;
    [Cloned] private bool _loop;
    [Cloned] private bool _playOnEnable;
    [Cloned] private AudioMixerGroup? _outputGroup;
    [Cloned] private string? _outputGroupName;

    private readonly AudioVoice _voice = new();
    private AudioVoice[]? _shots;
    private float[]? _shotScales;
    private long[]? _shotStarts;
    private long _shotsStarted;
    private bool _paused;
    private SoundSystem? _sound;
    private AudioMixerGroup? _defaultGroup;

    /// <summary>The main clip. Changing it stops the main clip; one-shots play on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Linear volume from 0 to 1 (values outside are clamped); applies to playing sounds at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An audio source's volume is a number from 0 to 1.");
            _volume = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Playback rate above 0: 2 plays an octave higher in half the time; applies to playing sounds at once.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value > 0f && !float.IsInfinity(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "An audio source's pitch is a finite number above 0.");
            ApplySettings();
        }
    }

    /// <summary>The main clip starts over at its end instead of stopping; applies at once.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice.Loop = value;
        }
    }

    /// <summary>Plays the main clip from the start each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>The mixer group whose level scales this source; null for the engine mixer's "Effects" bus.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _outputGroup;
        set
        {
            _outputGroup = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// The name of the mixer group to play through when <see cref="OutputGroup"/> is null, found
    /// in the engine's mixer on the first play: for templates made before there is an engine.
    /// An unknown name plays through the "Effects" bus.
    /// </summary>
    public string? OutputGroupName
    {
        get => _outputGroupName;
        set
        {
            _outputGroupName = value;
            _defaultGroup = null;
        }
    }

    /// <summary>The main clip is sounding: not stopped, paused or run out.</summary>
    public bool IsPlaying => _voice.IsPlaying;

    /// <summary>Seconds into the main clip, at the clip's own speed; 0 when stopped.</summary>
    public float Time => _voice.Clip is { } clip ? (float)(_voice.Position / clip.SampleRate) : 0f;

    /// <summary>Plays the main clip from the start, replacing what it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(_clip, nameof(Play))) return;
        _paused = false;
        _voice.Clip = _clip;
        _voice.Loop = _loop;
        _voice.Pitch = _pitch;
        _voice.Volume = _volume;
        _voice.Group = Group;
        _voice.Play();
        _sound!.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_shots is not null)
        {
            for (int i = 0; i < _shots.Length; i++)
                _shots[i].Stop();
        }
        _sound?.Untrack(this);
    }

    /// <summary>Holds the main clip where it is until <see cref="UnPause"/>; one-shots play on.</summary>
    public void Pause()
    {
        if (!_voice.IsPlaying) return;
        _voice.IsPlaying = false;
        _paused = true;
    }

    /// <summary>Goes on with a paused main clip from where it was held.</summary>
    public void UnPause()
    {
        if (!_paused || !IsActiveAndEnabled) return;
        _paused = false;
        _voice.IsPlaying = true;
        _sound!.Track(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, over whatever this source plays, at
    /// <see cref="Volume"/> × <paramref name="volumeScale"/>. With <see cref="OneShotPoolSize"/>
    /// one-shots already sounding, the oldest is cut off for it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        if (!(volumeScale >= 0f) || float.IsInfinity(volumeScale))
        {
            Object.Engine?.Log.Warning($"{this}: a one-shot's volume scale is a finite number of at least 0, not {volumeScale}; '{clip!.Name}' is not played.");
            return;
        }
        if (_shots is null)
        {
            _shots = new AudioVoice[OneShotPoolSize];
            for (int i = 0; i < _shots.Length; i++) _shots[i] = new AudioVoice();
            _shotScales = new float[OneShotPoolSize];
            _shotStarts = new long[OneShotPoolSize];
        }
        int slot = FreeOrOldestShot();
        AudioVoice voice = _shots[slot];
        _shotScales![slot] = volumeScale;
        _shotStarts![slot] = ++_shotsStarted;
        voice.Clip = clip;
        voice.Loop = false;
        voice.Pitch = _pitch;
        voice.Volume = _volume * volumeScale;
        voice.Group = Group;
        voice.Play();
        _sound!.Track(this);
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Position in <see cref="SoundSystem"/>'s list of sources with something playing; -1 when not listed.</summary>
    internal int SoundIndex { get; set; } = -1;

    internal AudioVoice MainVoice => _voice;

    /// <summary>The one-shot pool; null until the first one-shot.</summary>
    internal AudioVoice[]? OneShotVoices => _shots;

    internal int CountPlayingVoices()
    {
        int count = _voice.IsPlaying ? 1 : 0;
        if (_shots is not null)
        {
            for (int i = 0; i < _shots.Length; i++)
                if (_shots[i].IsPlaying) count++;
        }
        return count;
    }

    private AudioMixerGroup? Group => _outputGroup ?? _defaultGroup;

    /// <summary>Checks a play call; on the way, finds the engine's sound system and default group.</summary>
    private bool CanPlay(AudioClip? clip, string call)
    {
        Engine? engine = Object.Engine;
        if (engine is null) return false;
        if (!IsActiveAndEnabled)
        {
            engine.Log.Warning($"{this}: {call} on a disabled or inactive audio source plays nothing.");
            return false;
        }
        if (clip is null)
        {
            engine.Log.Warning($"{this}: {call} with no clip plays nothing.");
            return false;
        }
        _sound ??= engine.Sound;
        _defaultGroup ??= (_outputGroupName is { } name ? engine.Audio.FindGroup(name) : null) ?? engine.Audio.Effects;
        return true;
    }

    private void StopMain()
    {
        _voice.Stop();
        _paused = false;
    }

    private void ApplySettings()
    {
        _voice.Pitch = _pitch;
        _voice.Volume = _volume;
        _voice.Group = Group;
        if (_shots is null) return;
        for (int i = 0; i < _shots.Length; i++)
        {
            _shots[i].Pitch = _pitch;
            _shots[i].Volume = _volume * _shotScales![i];
            _shots[i].Group = Group;
        }
    }

    private int FreeOrOldestShot()
    {
        int oldest = 0;
        for (int i = 0; i < _shots!.Length; i++)
        {
            if (!_shots[i].IsPlaying) return i;
            if (_shotStarts![i] < _shotStarts[oldest]) oldest = i;
        }
        return oldest;
    }
}
