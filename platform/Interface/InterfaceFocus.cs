using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The focus ring: lets the keyboard alone, or a gamepad alone, work every screen and window.
/// The arrows, the D-pad or the left stick move a ring to the nearest button that way on screen;
/// Enter, Space or the pad's bottom button press it (held, it stays pressed, so holds work);
/// the back key stays the screens' own. One per engine, as <c>engine.Interface.Focus</c>.
/// </summary>
/// <remarks>
/// <para>The buttons are found on screen, not listed: any active, interactable, focusable
/// button that is the topmost element at its centre, so a window's shade leaves only the
/// window's buttons. The ring starts on the screen's main action (a button with an Enter
/// <see cref="ClickOnKey"/>, or <see cref="Button.IsMainAction"/>), else the button nearest the
/// middle of the screen, which a first press only shows.</para>
/// <para>The ring shows only once a key or the pad is used, and the pointer hides it again;
/// the window's cursor hides while the keys are in use.</para>
/// <para>NOTE: runs in the input phase after the overlays have taken the back key, and reads the
/// keys even when an overlay hides them from the screens, since it works the overlays too.</para>
/// </remarks>
public sealed class InterfaceFocus : IFrameSystem
{
    /// <summary>Above every window and ad, as the focused button is always the topmost.</summary>
    public const int SortOrder = 5000;

    /// <summary>How far the stick goes before it counts as a push, and back before another.</summary>
    private const float StickPush = 0.5f, StickRest = 0.3f;

    private static readonly (Key Key, PadButton Pad, Vector2 Direction)[] Moves =
    [
        (Key.Left, PadButton.DPadLeft, -Vector2.UnitX),
        (Key.Right, PadButton.DPadRight, Vector2.UnitX),
        (Key.Up, PadButton.DPadUp, Vector2.UnitY),
        (Key.Down, PadButton.DPadDown, -Vector2.UnitY),
    ];

    private static readonly Key[] PressKeys = [Key.Enter, Key.Space];

    private readonly Engine _engine;
    private readonly InterfaceSystem _interface;
    private readonly List<Button> _candidates = new();
    private readonly List<Button> _scrolledAway = new();
    private Button? _focused;
    private Button? _pressed;
    private bool _stickPushed;
    private SceneObject? _ringRoot;
    private RectTransform? _ring;
    private Image? _ringImage;

    internal InterfaceFocus(Engine engine, InterfaceSystem system)
    {
        _engine = engine;
        _interface = system;
    }

    /// <summary>The button the ring is on; null until the keys or pad are used on a screen with buttons.</summary>
    public Button? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>The keys or the pad were used last, not the pointer.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>The ring is drawn: the keys are in use and a button is focused.</summary>
    public bool RingShown => KeysInUse && _focused is not null;

    /// <summary>The ring's colour; the game gives its own.</summary>
    public Color RingColor { get; set; } = new(1f, 0.83f, 0.2f);

    /// <summary>Reference units: how wide the ring is, and how far it stands out from its button.</summary>
    public float RingWidth { get; set; } = 12f;

    public float RingMargin { get; set; } = 16f;

    /// <summary>Puts the ring on a button, if it may take it (on screen and on top).</summary>
    public void Focus(Button button)
    {
        if (IsCandidate(button)) MoveTo(button);
    }

    /// <summary>The buttons the ring can go to right now, in tree order, canvases bottom first; for tests and dumps.</summary>
    public IReadOnlyList<Button> Candidates
    {
        get
        {
            Gather();
            return _candidates;
        }
    }

    internal void Update()
    {
        InputState input = _engine.Input;
        bool wasShown = RingShown;
        if (input.PointerStirred) KeysInUse = false;
        if (input.KeysOrPadStirred) KeysInUse = true;
        UpdateCursor();
        // A held button keeps the ring though what it opens covers it: the gate's count runs over its door.
        if (_focused is not null && !IsCandidate(_focused) && !(_pressed == _focused && _focused.IsActiveAndEnabled)) MoveTo(null);
        if (_pressed is not null && !AnyPressHeld(input)) ReleasePressed();

        Vector2 direction = DirectionWentDown(input);
        bool press = PressWentDown(input);
        if (_focused is null && (KeysInUse || press)) MoveTo(MainAction());
        if (_focused is null) return;

        if (direction != Vector2.Zero && wasShown && !IsShortcut(direction, input) && Nearest(direction) is { } next) MoveTo(next);
        // Unseen, the ring presses only the main action: a first Enter elsewhere just shows where it is.
        if (press && (wasShown || IsMain(_focused)))
        {
            ReleasePressed();
            _pressed = _focused;
            _focused.KeyPress();
        }
    }

    /// <summary>Puts the ring over the focused button, after this frame's tweens have moved it.</summary>
    void IFrameSystem.Advance()
    {
        bool show = RingShown && !_focused!.DrawsOwnFocus && _focused.GetComponent<RectTransform>() is not null;
        if (!show)
        {
            if (_ringRoot is { IsDestroyed: false, ActiveSelf: true }) _ringRoot.SetActive(false);
            return;
        }
        RectTransform ring = Ring();
        InterfaceRect box = _focused!.GetComponent<RectTransform>()!.WorldRect;
        float scale = _ringRoot!.GetComponent<Canvas>()!.ScaleFactor;
        ring.AnchoredPosition = new Vector2(box.X, box.Y) / scale - new Vector2(RingMargin);
        ring.SizeDelta = new Vector2(box.Width, box.Height) / scale + new Vector2(2f * RingMargin);
        // Round buttons get a round ring, square ones a softly rounded one.
        _ringImage!.CornerRadius = _focused.GetComponent<Image>() is { CornerRadius: > 0f } face
            ? face.CornerRadius * box.Height / scale / MathF.Max(1f, face.RectTransform!.Size.Y) + RingMargin
            : 2f * RingMargin;
        _ringImage.Color = RingColor;
        _ringImage.OutlineWidth = RingWidth;
        if (!_ringRoot.ActiveSelf) _ringRoot.SetActive(true);
    }

    private void MoveTo(Button? button)
    {
        if (_focused == button) return;
        ReleasePressed();
        _focused = button;
    }

    private void ReleasePressed()
    {
        Button? pressed = _pressed;
        _pressed = null;
        pressed?.KeyRelease();
    }

    private void UpdateCursor()
    {
        if (_engine.Window.IsCursorHidden != KeysInUse) _engine.Window.SetCursorHidden(KeysInUse);
    }

    /// <summary>The ring's own canvas, kept across scenes; built again if a load took it.</summary>
    private RectTransform Ring()
    {
        if (_ring is null || _ringRoot is null || _ringRoot.IsDestroyed)
        {
            _ringRoot = Widgets.Canvas("Focus Ring", SortOrder);
            RectTransform holder = Widgets.Element(_ringRoot, "Holder", Widgets.BottomLeft, Vector2.Zero, Vector2.Zero);
            _ringImage = Widgets.Ring(holder.Object, "Ring", RingColor, RingWidth, RingMargin, 0f);
            _ring = holder;
            _engine.KeptScene.Add(_ringRoot);
        }
        return _ring;
    }

    private static bool AnyPressHeld(InputState input) =>
        input.IsHeldUnhidden(Key.Enter) || input.IsHeldUnhidden(Key.Space) || input.IsHeldUnhidden(PadButton.South);

    private static bool PressWentDown(InputState input)
    {
        for (int i = 0; i < PressKeys.Length; i++)
            if (input.WentDownUnhidden(PressKeys[i])) return true;
        return input.WentDownUnhidden(PadButton.South);
    }

    private Vector2 DirectionWentDown(InputState input)
    {
        for (int i = 0; i < Moves.Length; i++)
            if (input.WentDownUnhidden(Moves[i].Key) || input.WentDownUnhidden(Moves[i].Pad)) return Moves[i].Direction;
        Vector2 stick = input.Stick;
        float push = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (push < StickRest) _stickPushed = false;
        if (_stickPushed || push < StickPush) return Vector2.Zero;
        _stickPushed = true;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    /// <summary>A button on screen answers this arrow itself (the garage's page arrows): the ring stays.</summary>
    private bool IsShortcut(Vector2 direction, InputState input)
    {
        Gather();
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].GetComponent<ClickOnKey>() is not { IsActiveAndEnabled: true } shortcut) continue;
            for (int m = 0; m < Moves.Length; m++)
                if (Moves[m].Direction == direction && (shortcut.key == Moves[m].Key || shortcut.button == Moves[m].Pad)) return true;
        }
        return false;
    }

    private Button? MainAction()
    {
        Gather();
        Vector2 middle = _engine.Screen.Size * 0.5f;
        Button? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Button b = _candidates[i];
            if (IsMain(b)) return b;
            float distance = Vector2.DistanceSquared(b.GetComponent<RectTransform>()!.WorldRect.Center, middle);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = b;
            }
        }
        return best;
    }

    private static bool IsMain(Button button) =>
        button.IsMainAction || button.GetComponent<ClickOnKey>() is { IsActiveAndEnabled: true, IsPressKey: true };

    /// <summary>The candidate nearest the focused button that way, favouring those in line with it.</summary>
    private Button? Nearest(Vector2 direction)
    {
        Gather();
        InterfaceRect from = _focused!.GetComponent<RectTransform>()!.WorldRect;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Button candidate = _candidates[i];
            if (candidate == _focused) continue;
            float score = FocusScore.Of(from, candidate.GetComponent<RectTransform>()!.WorldRect, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return NearestScrolledAway(direction, bestScore) ?? best;
    }

    /// <summary>
    /// A button of the focused one's scrolling list that its mask hides, nearer that way than
    /// <paramref name="toBeat"/>, scrolled into view; so the pad walks a list longer than its
    /// window, back up past the window's own buttons too.
    /// </summary>
    private Button? NearestScrolledAway(Vector2 direction, float toBeat)
    {
        if (_focused!.Object.GetComponentInParent<ScrollView>() is not { Content: { } content } scroll) return null;
        _scrolledAway.Clear();
        GatherScrolledAway(content.Object);
        InterfaceRect from = _focused.GetComponent<RectTransform>()!.WorldRect;
        Button? best = null;
        float bestScore = toBeat;
        for (int i = 0; i < _scrolledAway.Count; i++)
        {
            float score = FocusScore.Of(from, _scrolledAway[i].GetComponent<RectTransform>()!.WorldRect, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = _scrolledAway[i];
            }
        }
        if (best is null) return null;
        scroll.Reveal(best.GetComponent<RectTransform>()!);
        return IsCandidate(best) ? best : null;
    }

    private void GatherScrolledAway(SceneObject element)
    {
        if (element.GetComponent<Button>() is { IsActiveAndEnabled: true, Focusable: true } button && button != _focused
            && (button.Interactable || button.AnswersWhenLocked) && button.GetComponent<RectTransform>() is not null) _scrolledAway.Add(button);
        Transform t = element.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (child.ActiveSelf) GatherScrolledAway(child);
        }
    }

    /// <summary>Inside every mask above it: a button scrolled out of its list's view is not on screen.</summary>
    private static bool InsideMasks(Button button, Vector2 centre)
    {
        for (Transform? t = button.Object.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t.Object.GetComponent<RectTransform>() is { } mask
                && !mask.WorldRect.Contains(centre)) return false;
        return true;
    }

    private void Gather()
    {
        _candidates.Clear();
        IReadOnlyList<Canvas> canvases = _interface.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && canvases[i].Object != _ringRoot) GatherIn(canvases[i].Object);
    }

    private void GatherIn(SceneObject element)
    {
        if (element.GetComponent<Button>() is { } button && IsCandidate(button)) _candidates.Add(button);
        Transform t = element.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (child.ActiveSelf) GatherIn(child);
        }
    }

    /// <summary>
    /// Shown, and nothing over its centre: a button still growing in from nothing counts, so
    /// Enter works the frame it appears, but one under a window's shade does not.
    /// </summary>
    private bool IsCandidate(Button button)
    {
        if (button is not { IsDestroyed: false, IsActiveAndEnabled: true, Focusable: true }) return false;
        // A locked button that says "not yet" is a stop too, so a child on the pad hears why.
        if (!button.Interactable && !button.AnswersWhenLocked) return false;
        if (button.GetComponent<RectTransform>() is not { } rect) return false;
        Vector2 centre = rect.WorldRect.Center, screen = _engine.Screen.Size;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= screen.X || centre.Y >= screen.Y) return false;
        if (!InsideMasks(button, centre)) return false;
        SceneObject? hit = _interface.ElementAt(centre);
        if (hit is null) return true;
        for (; hit is not null; hit = hit.Transform.Parent?.Object)
            if (hit == button.Object) return true;
        return false;
    }
}
