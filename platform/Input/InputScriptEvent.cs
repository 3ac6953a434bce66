using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerUp,
    PointerMove,
    PadDown,
    PadUp,

    /// <summary>Type the characters of <see cref="InputScriptEvent.Text"/>, one a frame, as the keyboard would.</summary>
    Type,

    /// <summary>Hold the lines after it until the scene named <see cref="InputScriptEvent.Text"/> is the active one.</summary>
    WaitScene,

    /// <summary>Hold the lines after it until the button named <see cref="InputScriptEvent.Text"/> can be tapped.</summary>
    WaitButton,

    /// <summary>
    /// Tap the centre of the button named <see cref="InputScriptEvent.Text"/> wherever the
    /// window's shape puts it: pressed this frame, released the next.
    /// </summary>
    Tap,

    /// <summary>Save a PNG of the window as drawn this frame to the file <see cref="InputScriptEvent.Text"/>.</summary>
    Shot,

    /// <summary>Have the host write the game's state to the file <see cref="InputScriptEvent.Text"/>.</summary>
    Dump,

    /// <summary>End the run, as the window's close button does.</summary>
    Quit,
}

/// <summary>
/// One line of an input script: at <paramref name="Seconds"/> of play, an action on a key, a
/// gamepad button or the pointer (<paramref name="Position"/> in <see cref="CanvasUnits"/>); or a
/// wait, a tap, a shot or a dump with its name or file in <paramref name="Text"/>. Seconds count from the
/// end of the last wait above the line, or from the start of the run; a wait's own are 0.
/// </summary>
public readonly record struct InputScriptEvent(double Seconds, InputScriptAction Action, Key Key = default, PadButton Button = default,
    Vector2 Position = default, string Text = "")
{
    public bool IsWait => Action is InputScriptAction.WaitScene or InputScriptAction.WaitButton;
}
