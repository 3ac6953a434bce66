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
}

/// <summary>
/// One line of an input script: at <paramref name="Seconds"/> of play, an action on a key, a
/// gamepad button or the pointer (<paramref name="Position"/> in <see cref="CanvasUnits"/>).
/// </summary>
public readonly record struct InputScriptEvent(double Seconds, InputScriptAction Action, Key Key = default, PadButton Button = default, Vector2 Position = default);
