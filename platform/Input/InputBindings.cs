namespace WobbleTrack.Platform.Input;

/// <summary>
/// Which keys and gamepad buttons perform each action: hold →/D to accelerate, ←/A to reverse,
/// Space/↑ to jump, H for the horn, P to pause (Escape is the back key, which pauses a race
/// too); on a gamepad the triggers and the D-pad drive, the bottom face button jumps, the top
/// one honks and Start pauses.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<InputAction, (Key[] Keys, PadButton[] Buttons)> _map = new()
    {
        [InputAction.Accelerate] = ([Key.Right, Key.D], [PadButton.RightTrigger, PadButton.DPadRight]),
        [InputAction.Reverse] = ([Key.Left, Key.A], [PadButton.LeftTrigger, PadButton.DPadLeft]),
        [InputAction.Jump] = ([Key.Space, Key.Up, Key.W], [PadButton.South, PadButton.DPadUp]),
        [InputAction.Horn] = ([Key.H], [PadButton.North, PadButton.West]),
        [InputAction.Pause] = ([Key.P], [PadButton.Start]),
    };

    public IReadOnlyList<Key> KeysFor(InputAction action) => _map[action].Keys;

    public IReadOnlyList<PadButton> ButtonsFor(InputAction action) => _map[action].Buttons;

    public void Bind(InputAction action, Key[] keys, PadButton[] buttons) => _map[action] = (keys, buttons);
}
