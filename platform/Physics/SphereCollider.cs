using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Cloned] private Vector3 _center;
    [Cloned] private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's frame, in metres before the object's scale.</summary>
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

    /// <summary>Radius in metres before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckPositive(value, nameof(value), "metres");
            ShapeChanged();
        }
    }

    internal override Vector3 ShapeCenter => _center;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(new ColliderSphereShape(this, _radius * MaxAbs(scale)));
}
