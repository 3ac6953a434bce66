using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>The wheel pass of a tick: ground rays, then sub-stepped suspension and tyre pushes.</summary>
public sealed partial class PhysicsWorld
{
    private void DriveWheels(float seconds)
    {
        Vector3 gravity = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            List<WheelCollider> wheels = body.Wheels;
            if (wheels.Count == 0) continue;
            JBody jb = body.Body!;
            bool kinematic = body.IsKinematic;
            Quaternion orientation = jb.Orientation;

            for (int w = 0; w < wheels.Count; w++)
                if (wheels[w].IsActiveAndEnabled) wheels[w].BeginTick(this, body, orientation, seconds);

            BodyState state = BodyState.Of(jb, !kinematic, body.Constraints);
            bool falls = !kinematic && body.UseGravity;
            float weightShare = falls ? body.Mass * gravity.Length() / wheels.Count : 0f;
            int steps = wheels[0].SubstepsFor(state.Velocity.Length());
            body.LastSubsteps = steps;
            float h = seconds / steps;

            Vector3 gravityStep = falls ? state.Movable(gravity * h) : Vector3.Zero;
            for (int s = 0; s < steps; s++)
            {
                state.Velocity += gravityStep;
                // Alternate the order so no wheel always pushes first; one order alone yaws the kart when it is pushed sideways.
                for (int k = 0; k < wheels.Count; k++)
                {
                    WheelCollider wheel = wheels[(s & 1) == 0 ? k : wheels.Count - 1 - k];
                    if (wheel.IsActiveAndEnabled) wheel.SubStep(ref state, h, weightShare, gravityStep, kinematic);
                }
            }

            if (kinematic) continue;
            jb.Velocity = state.Velocity;
            jb.AngularVelocity = state.AngularVelocity;
        }
    }

    /// <summary>Casts a wheel's ray against solid colliders its layer meets, other than its own body's.</summary>
    internal bool CastWheel(WheelCollider wheel, RigidBody body, Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        CastRay(origin, direction, length, CollisionMaskOf(wheel.Object.Layer), false, body, out hit);
}
