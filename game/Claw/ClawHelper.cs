using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Claw;

/// <summary>The trigger on one finger: whatever it touches stops that finger and hushes the crane.</summary>
public sealed class ClawHelper : Component
{
    public int clawNumber;
    public ClawController? controller;
    public CraneMovement? movement;

    protected override void OnTriggerEnter(Collider other)
    {
        if (controller is not null && (uint)clawNumber < (uint)controller.isGrabbed.Length)
            controller.isGrabbed[clawNumber] = false;
        // The crane's component goes when the turn ends; its sounds end with it.
        if (movement is { IsDestroyed: false }) movement.PlayAudio(false, CraneMovement.MoveSound, true);
    }
}
