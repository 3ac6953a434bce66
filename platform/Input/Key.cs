namespace WobbleTrack.Platform.Input;

/// <summary>The keyboard keys the game listens to.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    H,
    M,
    P,
    Space,
    Enter,
    Escape,
    Backspace,
    F11,
}

/// <summary>The gamepad controls the game listens to, in the common layout.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    DPadLeft,
    DPadRight,
    DPadUp,
    DPadDown,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
}

/// <summary>What the race controls do, whichever key or button does it.</summary>
public enum InputAction
{
    Accelerate,
    Reverse,
    Jump,
    Horn,
    Pause,
}
