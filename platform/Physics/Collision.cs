using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>A new contact between two solid colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    public SceneObject Object => Collider.Object;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
