namespace WobbleTrack.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the engine's whole input: each line is handed to a
/// <see cref="ScriptedInput"/> in the first frame its time has come, so, as in the tests, a press
/// and its release land in different frames. It stands in for the window's devices too, so a
/// script plays the same in the window and headless. Escape and Backspace, and the pad's East
/// button, are also the back key, as in the window.
/// </summary>
public sealed class InputScriptPlayer : IInputSource
{
    /// <summary>Frame times add up in floats; a line is not put off a frame for a rounding error.</summary>
    private const double Slack = 1e-6;

    private readonly Engine _engine;
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly ScriptedInput _input = new();
    private int _next;

    public InputScriptPlayer(Engine engine, InputScript script)
    {
        _engine = engine;
        _events = script.Events;
    }

    /// <summary>Every line has been delivered.</summary>
    public bool Finished => _next >= _events.Count && _input.Pending == 0;

    public void Poll(InputState input)
    {
        double now = _engine.Time.UnscaledTime + Slack;
        while (_next < _events.Count && _events[_next].Seconds <= now) Deliver(_events[_next++]);
        _input.Poll(input);
    }

    private void Deliver(in InputScriptEvent e)
    {
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
                _input.Hold(e.Key);
                if (e.Key is Key.Escape or Key.Backspace) _input.PressBack();
                break;
            case InputScriptAction.KeyUp:
                _input.Release(e.Key);
                break;
            case InputScriptAction.PadDown:
                _input.HoldButton(e.Button);
                if (e.Button == PadButton.East) _input.PressBack();
                break;
            case InputScriptAction.PadUp:
                _input.ReleaseButton(e.Button);
                break;
            case InputScriptAction.PointerDown:
                _input.PointerDown(CanvasUnits.ToPixels(e.Position, _engine.Screen.Size));
                break;
            case InputScriptAction.PointerUp:
                _input.PointerUp(CanvasUnits.ToPixels(e.Position, _engine.Screen.Size));
                break;
            case InputScriptAction.PointerMove:
                _input.PointerMove(CanvasUnits.ToPixels(e.Position, _engine.Screen.Size));
                break;
        }
    }
}
