using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>One physics tick, phase by phase.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Advances the world by one tick of <paramref name="seconds"/>; the engine calls it once per
    /// physics tick, after every component's <c>OnPhysics</c>.
    /// </summary>
    /// <remarks>
    /// NOTE: the order is what the game relies on: code that moved objects in <c>OnPhysics</c> or
    /// <c>OnFrame</c> is seen before the step; transforms hold the stepped poses before any
    /// trigger or collision callback runs; callbacks run last, outside the library's step, so
    /// they may add, remove and move anything.
    /// </remarks>
    internal void Step(float seconds)
    {
        if (_disposed) return;
        try
        {
            EnsureStructure();
            FollowMovedTransforms();
            ApplyForcesAndMoves(seconds);
            DriveWheels(seconds);
            _world.Step(seconds, multiThread: false);
            CopyPosesToObjects();
            FindNewContacts();
            FindTriggerOverlaps();
        }
        catch (Exception e)
        {
            _log.Error($"The physics step failed: {e}");
        }
        RaiseEvents();
    }

    /// <summary>Turns the tick's forces into velocity, sets the drag, and sets kinematic moves going.</summary>
    private void ApplyForcesAndMoves(float seconds)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            JBody jb = body.Body!;
            if (body.IsKinematic)
            {
                StartKinematicMove(body, jb, seconds);
                continue;
            }

            // Wheeled bodies fall in the wheel sub-steps, so the springs feel gravity as it happens.
            bool libraryGravity = body.UseGravity && body.Wheels.Count == 0;
            if (jb.AffectedByGravity != libraryGravity) jb.AffectedByGravity = libraryGravity;

            // The library's damping is our drag exactly: velocity × (1 − factor) once per step.
            // NOTE: writing the velocities ourselves would keep a resting body from ever sleeping.
            (float, float) damping = (MathF.Min(1f, body.Drag * seconds), MathF.Min(1f, body.AngularDrag * seconds));
            if (jb.Damping != damping) jb.Damping = damping;

            if (body.PendingForce != Vector3.Zero || body.PendingTorque != Vector3.Zero || body.PendingAngularAcceleration != Vector3.Zero)
            {
                jb.Velocity += (JVector)(body.PendingForce * (seconds / body.Mass));
                jb.AngularVelocity += (JVector)(body.ApplyInverseInertia(body.PendingTorque) * seconds + body.PendingAngularAcceleration * seconds);
                body.PendingForce = body.PendingTorque = body.PendingAngularAcceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>Gives a kinematic body the velocity that carries it to its move target in one tick.</summary>
    private static void StartKinematicMove(RigidBody body, JBody jb, float seconds)
    {
        if (!body.MovesPosition && !body.MovesRotation) return;
        body.HeldVelocity = jb.Velocity;
        body.HeldAngularVelocity = jb.AngularVelocity;
        Quaternion now = jb.Orientation;
        Quaternion target = body.MovesRotation ? body.RotationTarget : now;
        if (body.MovesPosition)
        {
            Vector3 centre = body.PositionTarget + Vector3.Transform(body.CenterOffset, target);
            jb.Velocity = (centre - (Vector3)jb.Position) / seconds;
        }
        if (body.MovesRotation)
        {
            Quaternion turn = Quaternion.Normalize(target * Quaternion.Inverse(now));
            if (turn.W < 0f) turn = -turn;
            float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            float sine = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
            jb.AngularVelocity = sine > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sine * (angle / seconds) : Vector3.Zero;
        }
    }

    /// <summary>Writes each moved body's pose to its object and ends kinematic moves.</summary>
    private void CopyPosesToObjects()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            JBody jb = body.Body!;
            if (body.MovesPosition || body.MovesRotation)
            {
                jb.Velocity = body.HeldVelocity;
                jb.AngularVelocity = body.HeldAngularVelocity;
                body.MovesPosition = body.MovesRotation = false;
            }

            JVector position = jb.Position;
            JQuaternion orientation = jb.Orientation;
            if (position == body.WrittenPosition && orientation == body.WrittenOrientation) continue;
            body.WrittenPosition = position;
            body.WrittenOrientation = orientation;
            Quaternion rotation = Quaternion.Normalize(orientation);
            body.Transform.SetPositionAndRotation((Vector3)position - Vector3.Transform(body.CenterOffset, rotation), rotation);
            body.SyncedVersion = PoseStampOf(body);
        }
    }

    private static int PoseStampOf(RigidBody body) => PoseStamp(body.Transform, null);
}
