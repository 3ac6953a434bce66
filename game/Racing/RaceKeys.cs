using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The race controls on a keyboard or gamepad, doing what the on-screen buttons do: hold to
/// accelerate or reverse, press to jump or honk.
/// </summary>
public sealed class RaceKeys : Component
{
    public KartMovement? movement;
    public HornController? horn;

    private bool _accelerating;
    private bool _reversing;

    protected override void OnStart()
    {
        movement ??= GetComponent<KartMovement>();
        horn ??= GetComponent<HornController>();
    }

    protected override void OnFrame()
    {
        // Paused, the keys work the pause menu.
        if (movement is null || Engine.Time.TimeScale == 0f) return;
        InputState input = Engine.Input;
        bool accelerate = input.IsHeld(InputAction.Accelerate);
        bool reverse = input.IsHeld(InputAction.Reverse);

        if (accelerate && !_accelerating) movement.MoveKart();
        if (reverse && !_reversing) movement.Reverse();
        // Letting go of either stops the kart, as releasing an on-screen pedal does.
        if ((_accelerating && !accelerate) || (_reversing && !reverse)) movement.Stop();
        _accelerating = accelerate;
        _reversing = reverse;

        if (input.WentDown(InputAction.Jump)) movement.Jump();
        if (input.WentDown(InputAction.Horn)) horn?.PlayHorn();
    }
}
