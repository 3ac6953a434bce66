using System.Numerics;
using Jitter2.LinearMath;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A body's velocities and mass properties copied out for the wheel sub-steps, which push it
/// many times a tick without going through the library each time.
/// </summary>
internal struct BodyState
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 Center;
    /// <summary>Per world axis, so a frozen axis takes no push.</summary>
    public Vector3 InverseMass;
    private Matrix4x4 _inverseInertia;

    /// <summary>A dynamic body's state; a kinematic one has no inverse mass, so pushes leave it as it is.</summary>
    public static BodyState Of(Jitter2.Dynamics.RigidBody body, bool dynamic, RigidBodyConstraints constraints)
    {
        var state = new BodyState
        {
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            Center = body.Position,
        };
        if (!dynamic) return state;
        Vector3 moves = Free(constraints, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);
        Vector3 turns = Free(constraints, RigidBodyConstraints.FreezeRotationX, RigidBodyConstraints.FreezeRotationY, RigidBodyConstraints.FreezeRotationZ);
        state.InverseMass = moves / body.Mass;

        // World inverse inertia R·I⁻¹·Rᵀ, column by column, with frozen axes' rows and columns
        // cleared; it is symmetric, so rows read the same.
        JQuaternion q = body.Orientation;
        JSymmetricMatrix local = body.InverseInertia;
        Vector3 c0 = Column(JVector.UnitX, q, local) * turns * turns.X;
        Vector3 c1 = Column(JVector.UnitY, q, local) * turns * turns.Y;
        Vector3 c2 = Column(JVector.UnitZ, q, local) * turns * turns.Z;
        state._inverseInertia = new Matrix4x4(
            c0.X, c0.Y, c0.Z, 0f,
            c1.X, c1.Y, c1.Z, 0f,
            c2.X, c2.Y, c2.Z, 0f,
            0f, 0f, 0f, 1f);
        return state;
    }

    /// <summary>The part of a velocity change the body can take, with frozen axes dropped.</summary>
    public readonly Vector3 Movable(Vector3 change) =>
        new(InverseMass.X > 0f ? change.X : 0f, InverseMass.Y > 0f ? change.Y : 0f, InverseMass.Z > 0f ? change.Z : 0f);

    public readonly Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Center);

    /// <summary>How much a unit impulse along <paramref name="direction"/> at a point changes that point's speed along it.</summary>
    public readonly float InverseEffectiveMass(Vector3 point, Vector3 direction)
    {
        Vector3 arm = Vector3.Cross(point - Center, direction);
        return Vector3.Dot(direction * InverseMass, direction) + Vector3.Dot(arm, Vector3.TransformNormal(arm, _inverseInertia));
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        Velocity += impulse * InverseMass;
        AngularVelocity += Vector3.TransformNormal(Vector3.Cross(point - Center, impulse), _inverseInertia);
    }

    private static Vector3 Free(RigidBodyConstraints constraints, RigidBodyConstraints x, RigidBodyConstraints y, RigidBodyConstraints z) =>
        new((constraints & x) == 0 ? 1f : 0f, (constraints & y) == 0 ? 1f : 0f, (constraints & z) == 0 ? 1f : 0f);

    private static Vector3 Column(JVector axis, JQuaternion q, JSymmetricMatrix local)
    {
        JVector inBody = JVector.ConjugatedTransform(axis, q);
        JVector scaled = JVector.Transform(inBody, local);
        return JVector.Transform(scaled, q);
    }
}
