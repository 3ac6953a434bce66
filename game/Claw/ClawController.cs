using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// The claw's two fingers: while a finger is closing it turns about its own z axis at 100° a
/// second, the two in opposite senses, until its <see cref="ClawHelper"/> feels a touch.
/// </summary>
public sealed class ClawController : Component
{
    /// <summary>Finger turning rate, degrees per second.</summary>
    public const float DegreesPerSecond = 100f;

    public RigidBody?[] claws = new RigidBody?[2];
    public bool[] isGrabbed = [false, false];
    public Vector3 angleVelocity;
    public Quaternion[] deltaRotation = [default, default];

    protected override void OnStart()
    {
        angleVelocity = new Vector3(0f, 0f, DegreesPerSecond);
        isGrabbed = [false, false];
    }

    protected override void OnPhysics()
    {
        Rotation(isGrabbed[0], deltaRotation[0], claws[0], -angleVelocity);
        Rotation(isGrabbed[1], deltaRotation[1], claws[1], angleVelocity);
    }

    /// <summary>Turns a closing finger by one tick of <paramref name="axis"/> (degrees per second) in its own frame.</summary>
    /// <param name="rotator">Passed along by the ticks; the turn does not use it.</param>
    public void Rotation(bool grabbing, Quaternion rotator, RigidBody? physics, Vector3 axis)
    {
        if (!grabbing || physics is null) return;
        physics.MoveRotation(physics.Rotation * Rotations.FromEuler(axis * GameClock.FixedDeltaTime));
    }

    /// <summary>Both fingers start closing.</summary>
    public void Close()
    {
        isGrabbed[0] = true;
        isGrabbed[1] = true;
    }

    /// <summary>Both fingers stop where they are; the crane's "Open" state swings them back.</summary>
    public void Open()
    {
        isGrabbed[0] = false;
        isGrabbed[1] = false;
    }
}
