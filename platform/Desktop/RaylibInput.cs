using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Desktop;

/// <summary>The window's mouse, keyboard and every gamepad plugged in, reported to the engine each frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.H, KeyboardKey.H), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace),
        (Key.F11, KeyboardKey.F11),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    /// <summary>The pads raylib keeps track of.</summary>
    private const int MaxPads = 4;

    private bool _releaseNextFrame;

    public void Poll(InputState input)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        // A click shorter than a frame went down and up between two polls: hold it for this
        // frame and let it go in the next, so a quick tap still presses a button.
        bool pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_releaseNextFrame) pointerHeld = false;
        _releaseNextFrame = false;
        if (!pointerHeld && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointerHeld = true;
            _releaseNextFrame = true;
        }
        input.ReportPointer(new Vector2(mouse.X, height - mouse.Y), pointerHeld);
        // While a text field is open, Backspace deletes and only Escape goes back.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || !input.TakesText && Raylib.IsKeyPressed(KeyboardKey.Backspace)) input.ReportBack();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.ReportTyped((char)c);

        foreach (var (key, raylib) in Keys)
            input.ReportKey(key, Raylib.IsKeyDown(raylib));

        // Every pad plugged in is the one player's, so two children can share the driving, and a
        // pad plugged in mid-game works at once: raylib is asked afresh every frame.
        int pads = 0;
        Vector2 stick = Vector2.Zero;
        bool back = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            pads++;
            var axes = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (axes.LengthSquared() > stick.LengthSquared()) stick = axes;
            back |= Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        }
        input.ReportPads(pads);
        input.ReportStick(stick);
        foreach (var (button, raylib) in Buttons)
        {
            bool held = false;
            for (int pad = 0; pad < MaxPads && !held; pad++)
                held = Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, raylib);
            // The stick drives like the D-pad's left and right.
            if (button == PadButton.DPadRight) held |= stick.X > 0.5f;
            if (button == PadButton.DPadLeft) held |= stick.X < -0.5f;
            input.ReportButton(button, held);
        }
        if (back) input.ReportBack();
    }
}
