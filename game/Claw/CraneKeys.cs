using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// The crane on a keyboard or gamepad, doing what the on-screen buttons do: hold ← or → (A, D,
/// the D-pad or the triggers) to move, press Space, ↓ or S (the bottom face button or D-pad down) to drop.
/// </summary>
public sealed class CraneKeys : Component
{
    private static readonly Key[] LeftKeys = [Key.Left, Key.A];
    private static readonly Key[] RightKeys = [Key.Right, Key.D];
    private static readonly Key[] DropKeys = [Key.Space, Key.Down, Key.S];
    private static readonly PadButton[] LeftButtons = [PadButton.DPadLeft, PadButton.LeftTrigger];
    private static readonly PadButton[] RightButtons = [PadButton.DPadRight, PadButton.RightTrigger];
    private static readonly PadButton[] DropButtons = [PadButton.South, PadButton.DPadDown];

    public CraneMovement? crane;

    private int _direction;

    protected override void OnStart() => crane ??= GetComponent<CraneMovement>();

    protected override void OnFrame()
    {
        if (crane is not { IsDestroyed: false }) return;
        InputState input = Engine.Input;
        bool left = AnyHeld(input, LeftKeys, LeftButtons), right = AnyHeld(input, RightKeys, RightButtons);
        int direction = left == right ? 0 : right ? 1 : -1;
        if (direction != _direction)
        {
            // Only changes are passed on, so a held on-screen button is not stopped by idle keys.
            if (direction == 0) crane.Stop();
            else crane.Direction(direction);
            _direction = direction;
        }
        if (AnyWentDown(input, DropKeys, DropButtons)) crane.Drop();
    }

    private static bool AnyHeld(InputState input, Key[] keys, PadButton[] buttons)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.IsHeld(keys[i])) return true;
        for (int i = 0; i < buttons.Length; i++)
            if (input.IsHeld(buttons[i])) return true;
        return false;
    }

    private static bool AnyWentDown(InputState input, Key[] keys, PadButton[] buttons)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.WentDown(keys[i])) return true;
        for (int i = 0; i < buttons.Length; i++)
            if (input.WentDown(buttons[i])) return true;
        return false;
    }
}
