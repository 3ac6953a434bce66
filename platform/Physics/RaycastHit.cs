using System.Numerics;

namespace WobbleTrack.Platform.Physics;

/// <summary>Where a ray met a collider. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit, pointing out of the collider; zero when the ray started inside it.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider?.Holder;
}
