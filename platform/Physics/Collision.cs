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

    /// <summary>Where the surfaces met, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal pointing from the other side toward this one: up for a kart landing on a road.</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// The other side's velocity minus this side's, at the contact point, as the contact began
    /// (before the bodies were stopped): (0, 7, 0) for a crate landing at 7 m/s on a road.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
