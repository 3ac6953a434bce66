using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// What the player did this frame: the back key and the primary pointer. Positions are window
/// pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private ulong _keysHeld;
    private ulong _keysHeldBefore;
    private uint _padHeld;
    private uint _padHeldBefore;
    private bool _keysHidden;
    private readonly char[] _typed = new char[MaxTypedPerFrame];
    private int _typedCount;

    /// <summary>The most characters one frame keeps; a faster typist's rest is dropped.</summary>
    public const int MaxTypedPerFrame = 32;

    /// <summary>The window's own keys, which an overlay never hides: F11 switches full screen whatever is open.</summary>
    private static readonly ulong WindowKeys = Bit(Key.F11);

    public InputBindings Bindings { get; } = new();

    /// <summary>The back key (Escape on a desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The left stick of every pad together, each axis -1..1, y up; zero without a pad.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>How many gamepads are plugged in.</summary>
    public int PadCount { get; private set; }

    /// <summary>A pad was unplugged this frame.</summary>
    public bool PadLost { get; private set; }

    /// <summary>The pointer moved or went down this frame.</summary>
    public bool PointerStirred { get; private set; }

    /// <summary>Some key or pad button went down this frame, or the stick was pushed, hidden or not.</summary>
    public bool KeysOrPadStirred => (_keysHeld & ~_keysHeldBefore) != 0 || (_padHeld & ~_padHeldBefore) != 0 || Stick.LengthSquared() > 0.25f;

    /// <summary>
    /// A text field is open: Backspace then deletes a character and is not the back key. The
    /// field sets it while it is enabled.
    /// </summary>
    public bool TakesText { get; set; }

    /// <summary>The characters typed this frame, in order; empty while an overlay hides the keys.</summary>
    public ReadOnlySpan<char> Typed => _keysHidden ? default : _typed.AsSpan(0, _typedCount);

    /// <summary>Clears this frame's edges before a source reports the new frame.</summary>
    internal void BeginFrame()
    {
        BackPressed = false;
        PointerWentDown = false;
        PointerWentUp = false;
        PointerStirred = false;
        PadLost = false;
        _keysHeldBefore = _keysHeld;
        _padHeldBefore = _padHeld;
        _keysHidden = false;
        _typedCount = 0;
    }

    /// <summary>
    /// For the rest of this frame the screens see no key or pad button held (the window's own
    /// keys aside): an overlay covers them. What is really held is kept, so a key held while the
    /// overlay closes does not count as pressed again.
    /// </summary>
    internal void HideKeysAndPad() => _keysHidden = true;

    private ulong SeenKeys => _keysHidden ? _keysHeld & WindowKeys : _keysHeld;

    private uint SeenPad => _keysHidden ? 0u : _padHeld;

    public bool IsHeld(Key key) => (SeenKeys & Bit(key)) != 0;

    /// <summary>Held now and not in the last frame, however many sources reported it this frame.</summary>
    public bool WentDown(Key key) => (SeenKeys & ~_keysHeldBefore & Bit(key)) != 0;

    /// <summary>Some key went down this frame, the window's own keys aside.</summary>
    public bool AnyKeyWentDown => (SeenKeys & ~_keysHeldBefore & ~WindowKeys) != 0;

    public bool AnyButtonWentDown => (SeenPad & ~_padHeldBefore) != 0;

    public bool IsHeld(PadButton button) => (SeenPad & Bit(button)) != 0;

    public bool WentDown(PadButton button) => (SeenPad & ~_padHeldBefore & Bit(button)) != 0;

    /// <summary>Any key or button bound to the action is held.</summary>
    public bool IsHeld(InputAction action)
    {
        IReadOnlyList<Key> keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Count; i++)
            if (IsHeld(keys[i])) return true;
        IReadOnlyList<PadButton> buttons = Bindings.ButtonsFor(action);
        for (int i = 0; i < buttons.Count; i++)
            if (IsHeld(buttons[i])) return true;
        return false;
    }

    /// <summary>A key or button bound to the action went down this frame.</summary>
    public bool WentDown(InputAction action)
    {
        IReadOnlyList<Key> keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Count; i++)
            if (WentDown(keys[i])) return true;
        IReadOnlyList<PadButton> buttons = Bindings.ButtonsFor(action);
        for (int i = 0; i < buttons.Count; i++)
            if (WentDown(buttons[i])) return true;
        return false;
    }

    /// <summary>A key's state this frame; the last report of the frame counts.</summary>
    public void ReportKey(Key key, bool held)
    {
        ulong bit = Bit(key);
        _keysHeld = held ? _keysHeld | bit : _keysHeld & ~bit;
    }

    public void ReportButton(PadButton button, bool held)
    {
        uint bit = Bit(button);
        _padHeld = held ? _padHeld | bit : _padHeld & ~bit;
    }

    /// <summary>What is really held, even under an overlay: for the focus ring, which works the overlays too.</summary>
    internal bool WentDownUnhidden(Key key) => (_keysHeld & ~_keysHeldBefore & Bit(key)) != 0;

    internal bool WentDownUnhidden(PadButton button) => (_padHeld & ~_padHeldBefore & Bit(button)) != 0;

    internal bool IsHeldUnhidden(Key key) => (_keysHeld & Bit(key)) != 0;

    internal bool IsHeldUnhidden(PadButton button) => (_padHeld & Bit(button)) != 0;

    /// <summary>The left stick, each axis -1..1 with y up; the last report of the frame counts.</summary>
    public void ReportStick(Vector2 stick) => Stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>How many pads are plugged in now; fewer than before marks <see cref="PadLost"/>.</summary>
    public void ReportPads(int count)
    {
        if (count < PadCount) PadLost = true;
        PadCount = Math.Max(0, count);
    }

    private static ulong Bit(Key key) => 1UL << (int)key;

    private static uint Bit(PadButton button) => 1u << (int)button;

    public void ReportBack() => BackPressed = true;

    /// <summary>A character the keyboard typed this frame (after its layout and shift).</summary>
    public void ReportTyped(char c)
    {
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    /// <summary>An overlay that answered the back key takes it, so the screen below does not see it.</summary>
    internal void ConsumeBack() => BackPressed = false;

    public void ReportPointer(Vector2 position, bool held)
    {
        if (position != PointerPosition || (held && !PointerHeld)) PointerStirred = true;
        PointerPosition = position;
        if (held && !PointerHeld) PointerWentDown = true;
        if (!held && PointerHeld) PointerWentUp = true;
        PointerHeld = held;
    }
}
