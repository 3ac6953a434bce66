using System.Globalization;
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the engine's whole input: each line is handed to a
/// <see cref="ScriptedInput"/> in the first frame its time has come, so, as in the tests, a press
/// and its release land in different frames. It stands in for the window's devices too, so a
/// script plays the same in the window and headless. Escape and Backspace, and the pad's East
/// button, are also the back key, as in the window. A wait line holds the lines after it until
/// its scene or button is there, checked at the start of each frame; their seconds then count
/// from that frame.
/// </summary>
public sealed class InputScriptPlayer : IInputSource
{
    /// <summary>Frame times add up in floats; a line is not put off a frame for a rounding error.</summary>
    private const double Slack = 1e-6;

    private readonly Engine _engine;
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly ScriptedInput _input = new();
    private readonly List<(CaptureRequest Request, string File)> _shots = new();
    private int _next;
    private double _origin;
    private bool _quit;

    public InputScriptPlayer(Engine engine, InputScript script)
    {
        _engine = engine;
        _events = script.Events;
    }

    /// <summary>What a dump line calls with its file: the host's writer of the game's state. Without one, dump lines are logged and skipped.</summary>
    public Action<string>? WriteState { get; set; }

    /// <summary>A quit line has come and every shot before it is saved: the host ends the run after this frame.</summary>
    public bool QuitRequested => _quit && _shots.Count == 0;

    /// <summary>Every line has been delivered and every shot saved.</summary>
    public bool Finished => _next >= _events.Count && _input.Pending == 0 && _shots.Count == 0;

    public void Poll(InputState input)
    {
        SaveTakenShots();
        double now = _engine.Time.UnscaledTime;
        while (_next < _events.Count)
        {
            InputScriptEvent e = _events[_next];
            if (e.IsWait)
            {
                if (!IsThere(e)) break;
                _origin = now;
                _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Input script: the {(e.Action == InputScriptAction.WaitScene ? "scene" : "button")} \"{e.Text}\" is there at {now:0.00} s."));
            }
            else if (_origin + e.Seconds <= now + Slack) Deliver(e);
            else break;
            _next++;
        }
        _input.Poll(input);
    }

    private bool IsThere(in InputScriptEvent e) =>
        e.Action == InputScriptAction.WaitScene ? _engine.Scenes.ActiveSceneName == e.Text : CanTap(e.Text);

    /// <summary>
    /// The button is active, takes presses (interactable and settled) and a tap at its centre
    /// would reach it: not off screen, nor under a window or an ad.
    /// </summary>
    private bool CanTap(string name) =>
        _engine.Find(name) is { } target && target.GetComponent<Button>() is { IsActiveAndEnabled: true, TakesPresses: true }
        && _engine.Interface.CanTap(target);

    private void Deliver(in InputScriptEvent e)
    {
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
                _input.Hold(e.Key);
                if (BackInput.IsBack(e.Key) && !(e.Key == Key.Backspace && _engine.Input.TakesText)) _input.PressBack();
                break;
            case InputScriptAction.KeyUp:
                _input.Release(e.Key);
                break;
            case InputScriptAction.PadDown:
                _input.HoldButton(e.Button);
                if (BackInput.IsBack(e.Button)) _input.PressBack();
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
            case InputScriptAction.Tap:
                if (_engine.Find(e.Text)?.GetComponent<RectTransform>() is { } button) _input.Tap(button.WorldRect.Center);
                else _engine.Log.Warning($"Input script: no button \"{e.Text}\" to tap.");
                break;
            case InputScriptAction.Type:
                _input.Type(e.Text);
                break;
            case InputScriptAction.Shot:
                _shots.Add((_engine.Captures.Request(), e.Text));
                break;
            case InputScriptAction.Dump:
                if (WriteState is { } write) write(e.Text);
                else _engine.Log.Warning($"Input script: this run writes no state, so the dump to {e.Text} is skipped.");
                break;
            case InputScriptAction.Quit:
                _quit = true;
                break;
        }
    }

    /// <summary>A picture asked for is taken once the frame is drawn; it is saved at the start of the next.</summary>
    private void SaveTakenShots()
    {
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var (request, file) = _shots[i];
            if (!request.IsDone) continue;
            _shots.RemoveAt(i);
            if (request.Image is not { } image)
            {
                _engine.Log.Warning($"Input script: no picture for {file}: {request.Problem}.");
                continue;
            }
            try
            {
                PngEncoder.Save(image, file);
                _engine.Log.Info($"Saved a screenshot to {file}.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _engine.Log.Error($"Input script: could not save the screenshot {file}: {ex.Message}");
            }
        }
    }
}
