using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Animation;

/// <summary>
/// Plays keyframe clips on its object and the object's children: a set of named states, each a
/// clip, one of which plays at a time. Players advance in the frame's system phase (after the
/// timed tasks, before <see cref="Component.OnLateFrame"/>) on game time, so they stand still
/// while the time scale is 0.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>The <see cref="DefaultState"/> starts from the beginning each time the player is enabled.</item>
/// <item><see cref="Play"/> shows the clip's first frame at once; the frame it is called in
/// adds no time, so a clip of 1 s ends 1 s of game time later.</item>
/// <item>The children a clip animates are looked up by path when it starts playing; objects
/// added, renamed or moved later are not seen until the next <see cref="Play"/>.</item>
/// <item>A clip that does not loop holds its last frame and writes nothing more once it ends.</item>
/// <item>Cloning copies the states, default state, speed and time-scale setting; the clips
/// themselves are shared, and the copy's paths resolve in its own tree.</item>
/// </list>
/// </remarks>
public sealed class AnimationPlayer : Component
{
    // NOTE: lists rather than a dictionary, because cloning copies lists but would share a
    // dictionary, and a state added to a copy would then appear on its template too.
    [Cloned] private List<string> _stateNames = new();
    [Cloned] private List<AnimationClip> _stateClips = new();
    [Cloned] private string? _defaultState;
    [Cloned] private float _speed = 1f;
    [Cloned] private bool _ignoreTimeScale;

    private AnimationClip? _clip;
    private CurveTarget[] _targets = [];
    private float _time;
    private int _playFrame = -1;

    /// <summary>Enabled in a scene, so the animation runner advances it.</summary>
    internal bool Registered;

    /// <summary>In the runner's list; stays true until the runner drops it, which may be after <see cref="Registered"/> goes false.</summary>
    internal bool Listed;

    /// <summary>The state played whenever the player is enabled; none plays when null.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    /// <summary>How fast clips play: 1 as made, 2 twice as fast, 0 stands still.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animation speed is a finite number of at least 0.");
            _speed = value;
        }
    }

    /// <summary>Plays on real time, so it goes on while the game is paused.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set => _ignoreTimeScale = value;
    }

    /// <summary>The state last played, or null before any.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>The clip of <see cref="CurrentState"/>.</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>True while the current clip runs; false once a clip that does not loop has reached its end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip (after wrapping, for a loop).</summary>
    public float StateTime => _time;

    public IReadOnlyList<string> StateNames => _stateNames;

    /// <summary>Adds a state, or gives an existing one another clip.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation state needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        int index = _stateNames.IndexOf(name);
        if (index >= 0)
        {
            _stateClips[index] = clip;
            return;
        }
        _stateNames.Add(name);
        _stateClips.Add(clip);
    }

    public bool HasState(string name) => _stateNames.Contains(name);

    /// <summary>
    /// Plays a state from its start, even the one already playing. An unknown state is logged
    /// as a warning and changes nothing.
    /// </summary>
    public void Play(string state)
    {
        int index = state is null ? -1 : _stateNames.IndexOf(state);
        if (index < 0)
        {
            string current = CurrentState is null ? "nothing" : $"\"{CurrentState}\"";
            Object.Engine?.Log.Warning($"{this} has no state \"{state}\"; it goes on playing {current}.");
            return;
        }
        CurrentState = state;
        _clip = _stateClips[index];
        _time = 0f;
        _playFrame = Object.Engine?.Time.FrameCount ?? -1;
        IsPlaying = true;
        Bind(_clip);
        Sample(0f);
    }

    /// <summary>Stops where the clip is, keeping its current frame.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        Engine.Animations.Register(this);
        if (_defaultState is not null) Play(_defaultState);
    }

    protected override void OnDisable() => Engine.Animations.Unregister(this);

    internal void Advance(GameClock clock)
    {
        if (!IsPlaying || _clip is null || clock.FrameCount == _playFrame) return;
        float seconds = (_ignoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime) * _speed;
        if (seconds <= 0f) return;

        float length = _clip.Length;
        _time += seconds;
        if (_time >= length)
        {
            if (_clip.IsLooping)
            {
                _time %= length;
            }
            else
            {
                _time = length;
                IsPlaying = false;
            }
        }
        Sample(_time);
    }

    /// <summary>Finds what each curve of the clip animates; a missing child or component is logged and its curve skipped.</summary>
    private void Bind(AnimationClip clip)
    {
        ClipCurve[] curves = clip.Curves;
        if (_targets.Length < curves.Length) _targets = new CurveTarget[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            ClipCurve curve = curves[i];
            SceneObject? target = FindByPath(curve.PathParts);
            IColored? colored = null;
            IPictured? pictured = null;
            if (target is null)
            {
                Warn($"{this}: clip '{clip.Name}' animates '{curve.Path}', which is not among its children.");
            }
            else if (curve.Property == CurveProperty.Color && (colored = target.GetComponent<IColored>()) is null)
            {
                Warn($"{this}: clip '{clip.Name}' colours '{Describe(curve)}', which has nothing coloured.");
                target = null;
            }
            else if (curve.Property == CurveProperty.Picture && (pictured = target.GetComponent<IPictured>()) is null)
            {
                Warn($"{this}: clip '{clip.Name}' sets the picture of '{Describe(curve)}', which shows no picture.");
                target = null;
            }
            _targets[i] = new CurveTarget(target, colored, pictured);
        }
    }

    private void Sample(float time)
    {
        ClipCurve[] curves = _clip!.Curves;
        for (int i = 0; i < curves.Length; i++)
        {
            ref readonly CurveTarget target = ref _targets[i];
            if (target.Object is not { IsDestroyed: false } obj) continue;
            ClipCurve curve = curves[i];
            switch (curve.Property)
            {
                case CurveProperty.Position: obj.Transform.LocalPosition = curve.SampleVector(time); break;
                case CurveProperty.Scale: obj.Transform.LocalScale = curve.SampleVector(time); break;
                case CurveProperty.Rotation: obj.Transform.LocalRotation = Rotations.FromEuler(curve.SampleVector(time)); break;
                case CurveProperty.Active: obj.SetActive(curve.SampleFlag(time)); break;
                case CurveProperty.Color: target.Colored!.Color = curve.SampleColor(time); break;
                case CurveProperty.Picture: target.Pictured!.Picture = curve.SamplePicture(time); break;
            }
        }
    }

    private SceneObject? FindByPath(string[] parts)
    {
        Transform current = Transform;
        for (int p = 0; p < parts.Length; p++)
        {
            Transform? next = null;
            for (int c = 0; c < current.ChildCount && next is null; c++)
            {
                Transform child = current.GetChild(c);
                if (child.Object.Name == parts[p] && !child.Object.IsDestroyed) next = child;
            }
            if (next is null) return null;
            current = next;
        }
        return current.Object;
    }

    private string Describe(ClipCurve curve) => curve.Path.Length == 0 ? Object.Name : curve.Path;

    private void Warn(string text) => Object.Engine?.Log.Warning(text);

    /// <summary>The object a curve writes to, with the component it needs; no object when the curve is skipped.</summary>
    private readonly record struct CurveTarget(SceneObject? Object, IColored? Colored, IPictured? Pictured);
}
