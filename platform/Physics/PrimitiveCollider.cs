using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>A simple shape (box, sphere, capsule) placed at a centre in its object's frame.</summary>
public abstract class PrimitiveCollider : Collider
{
    [Cloned] private Vector3 _center;

    /// <summary>The shape's centre in the object's frame, in metres before the object's scale.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(value));
            _center = value;
            ShapeChanged();
        }
    }

    internal override Vector3 ShapeCenter => _center;
}
