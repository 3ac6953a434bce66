using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Makes an element pressable. The pointer finds it through a graphic that catches touches (an
/// <see cref="Image"/>) on the same object or a child. Scene builders bind what it does with
/// <c>button.Clicked += ...</c>.
/// </summary>
/// <remarks>
/// <para>While pressed and under the pointer the element (children too) is drawn a little smaller,
/// easing there and back, for a squashy toy feel; the layout and hit tests keep the full size.</para>
/// <para>A button that is not <see cref="Interactable"/> still takes the touch, so nothing behind
/// it reacts, and raises only <see cref="Refused"/>; it and its children are drawn greyed and half
/// see-through.</para>
/// <para>A button with <see cref="SettleSeconds"/> takes no presses for that long after it is shown,
/// so taps meant for what was on screen before (balloons, say) cannot press it.</para>
/// <para>Handlers are not copied when a button is cloned: bind them on the copy.</para>
/// <para>NOTE: the events are raised in the input phase of a frame, before that frame's
/// <see cref="Component.OnStart"/> calls, so a button made late last frame can be clicked
/// before its own start.</para>
/// </remarks>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds the press feedback takes to ease in or out, in real time so it works while the game is paused.</summary>
    private const float FeedbackSeconds = 0.08f;

    [Cloned] private bool _interactable = true;
    [Cloned] private float _pressedScale = 0.95f;
    [Cloned] private float _settleSeconds;
    private double _shownAt = double.NegativeInfinity;
    [Cloned] private bool _focusable = true;
    private bool _held;
    private bool _keyHeld;
    private bool _over;

    /// <summary>The pointer went down on the button.</summary>
    public event Action? Pressed;

    /// <summary>The pointer came up after pressing the button, wherever it is now.</summary>
    public event Action? Released;

    /// <summary>The pointer went down and came up on the button while it was interactable.</summary>
    public event Action? Clicked;

    /// <summary>A tap (or <see cref="Click"/>) came while the button was not interactable: for a locked thing's answer.</summary>
    public event Action? Refused;

    /// <summary>When false the button swallows touches, raising only <see cref="Refused"/>, and looks disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>
    /// Whether the focus ring may land on it. Off for controls the keys and pad already work
    /// directly (the race's pedals, the crane's arrows), so a key does not do its thing twice.
    /// </summary>
    public bool Focusable
    {
        get => _focusable;
        set => _focusable = value;
    }

    /// <summary>The screen's main action (Play, Go on, Drive): where the focus ring starts.</summary>
    public bool IsMainAction { get; set; }

    /// <summary>Its screen draws its own focus highlight, so the focus ring leaves it alone.</summary>
    public bool DrawsOwnFocus { get; set; }

    /// <summary>The drawn scale while pressed, e.g. 0.95; 1 turns the feedback off.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value is > 0f and <= 2f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A pressed scale is above 0 and at most 2.");
    }

    /// <summary>Seconds of real time after the button is shown before it takes presses; 0 (the default) takes them at once.</summary>
    public float SettleSeconds
    {
        get => _settleSeconds;
        set => _settleSeconds = value is >= 0f and < float.PositiveInfinity
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Settling seconds are 0 or more.");
    }

    /// <summary>Interactable, and shown for at least <see cref="SettleSeconds"/>: a tap now presses it.</summary>
    public bool TakesPresses => _interactable && Settled;

    /// <summary>Locked, but it answers a press with its refusal: worth the focus ring's stop.</summary>
    internal bool AnswersWhenLocked => !_interactable && Refused is not null;

    private bool Settled => _settleSeconds <= 0f || Engine.Time.UnscaledTime - _shownAt >= _settleSeconds;

    /// <summary>Starts the settling wait again, as if the button had just been shown (what covered it has gone, it has moved).</summary>
    public void Unsettle() => _shownAt = Engine.Time.UnscaledTime;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _held || _keyHeld;

    /// <summary>Raises <see cref="Clicked"/> as a tap would, when interactable: for keyboard shortcuts and tests.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled) Answer();
    }

    private void Answer()
    {
        if (!_interactable) Refused?.Invoke();
        else if (Settled) Clicked?.Invoke();
    }

    /// <summary>
    /// The focus ring's press key went down on it: pressed and clicked at once, as the keys
    /// always did; <see cref="Released"/> follows with <see cref="KeyRelease"/>, so a hold
    /// (the grown-ups' doors) lasts as long as the key.
    /// </summary>
    internal void KeyPress()
    {
        if (!IsActiveAndEnabled || _keyHeld) return;
        // A locked button answers the key as it answers a tap; one still settling takes nothing.
        if (!_interactable)
        {
            Refused?.Invoke();
            return;
        }
        if (!Settled) return;
        _keyHeld = true;
        Pressed?.Invoke();
        Clicked?.Invoke();
    }

    internal void KeyRelease()
    {
        if (!_keyHeld) return;
        _keyHeld = false;
        Released?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!TakesPresses) return;
        _held = true;
        _over = true;
        Pressed?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (!_held) return;
        _held = false;
        Released?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Answer();

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => _over = true;

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => _over = false;

    protected override void OnStart()
    {
        if (GetComponent<Graphic>() is null && GetComponentInChildren<Graphic>() is null)
            Engine.Log.Warning($"The button on '{Object.Name}' has no Image (or other graphic) to catch touches, so it cannot be pressed.");
    }

    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        float target = ((_held && _over) || _keyHeld) && _interactable ? _pressedScale : 1f;
        float step = MathF.Max(MathF.Abs(1f - _pressedScale), 0.05f) * Engine.Time.UnscaledDeltaTime / FeedbackSeconds;
        rt.FeedbackScale = MoveTowards(rt.FeedbackScale, target, step);
    }

    protected override void OnEnable() => _shownAt = Engine.Time.UnscaledTime;

    protected override void OnDisable()
    {
        // A button hidden mid-press starts fresh when shown again.
        _held = false;
        _over = false;
        if (_keyHeld)
        {
            _keyHeld = false;
            Released?.Invoke();
        }
        if (GetComponent<RectTransform>() is { } rt) rt.FeedbackScale = 1f;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
