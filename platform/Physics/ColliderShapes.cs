using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace WobbleTrack.Platform.Physics;

/// <summary>A Jitter2 shape that knows which collider it was made for.</summary>
/// <remarks>
/// Every shape we put in the Jitter2 world is one of these, so the broad-phase filter, queries and
/// the trigger pass find the collider behind a tree proxy with a type test instead of a lookup.
/// </remarks>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A collider's shape placed in its body's frame (offset, turned) for compound bodies.</summary>
internal sealed class ColliderPlacedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
