using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// Input for headless runs: events queued by a test or the autoplayer are delivered one per
/// frame, in order, so a press and its release always land in different frames. Keys and
/// buttons set with <see cref="Hold"/> or <see cref="HoldButton"/> stay held until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();
    private readonly Queue<Event> _events = new();
    private readonly HashSet<Key> _heldKeys = new();
    private readonly HashSet<PadButton> _heldButtons = new();
    private Vector2 _position;
    private bool _held;

    private readonly record struct Event(bool Back, Vector2 Position, bool Held, Key? Key, bool KeyHeld, PadButton? Button = null, char Typed = '\0');

    public int Pending => _events.Count;

    /// <summary>How many pads are plugged in, reported every frame; a test lowers it to pull one out.</summary>
    public int Pads { get; set; }

    public void PressBack() => _events.Enqueue(new Event(true, LastPosition(), LastHeld(), null, false));

    public void PointerDown(Vector2 position) => _events.Enqueue(new Event(false, position, true, null, false));

    public void PointerMove(Vector2 position) => _events.Enqueue(new Event(false, position, LastHeld(), null, false));

    public void PointerUp(Vector2 position) => _events.Enqueue(new Event(false, position, false, null, false));

    /// <summary>Down in one frame, up in the next.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    /// <summary>Presses a key in the next frame and keeps it held.</summary>
    public void Hold(Key key) => _events.Enqueue(new Event(false, LastPosition(), LastHeld(), key, true));

    public void Release(Key key) => _events.Enqueue(new Event(false, LastPosition(), LastHeld(), key, false));

    /// <summary>Presses a gamepad button in the next frame and keeps it held, in turn with the other events.</summary>
    public void HoldButton(PadButton button) => _events.Enqueue(new Event(false, LastPosition(), LastHeld(), null, true, button));

    public void ReleaseButton(PadButton button) => _events.Enqueue(new Event(false, LastPosition(), LastHeld(), null, false, button));

    /// <summary>Types <paramref name="text"/>, a character a frame, as a keyboard would.</summary>
    public void Type(string text)
    {
        foreach (char c in text) _events.Enqueue(new Event(false, LastPosition(), LastHeld(), null, false, null, c));
    }

    /// <summary>Holds a gamepad button from now on, without waiting a frame.</summary>
    public void SetButton(PadButton button, bool held)
    {
        if (held) _heldButtons.Add(button);
        else _heldButtons.Remove(button);
    }

    public void Poll(InputState input)
    {
        if (_events.TryDequeue(out Event e))
        {
            if (e.Back) input.ReportBack();
            _position = e.Position;
            _held = e.Held;
            if (e.Key is { } key)
            {
                if (e.KeyHeld) _heldKeys.Add(key);
                else _heldKeys.Remove(key);
            }
            if (e.Button is { } button) SetButton(button, e.KeyHeld);
            if (e.Typed != '\0') input.ReportTyped(e.Typed);
        }
        input.ReportPads(Pads);
        input.ReportPointer(_position, _held);
        foreach (Key key in AllKeys) input.ReportKey(key, _heldKeys.Contains(key));
        foreach (PadButton button in AllButtons) input.ReportButton(button, _heldButtons.Contains(button));
    }

    private Vector2 LastPosition()
    {
        Vector2 position = _position;
        foreach (Event e in _events) position = e.Position;
        return position;
    }

    private bool LastHeld()
    {
        bool held = _held;
        foreach (Event e in _events) held = e.Held;
        return held;
    }
}
