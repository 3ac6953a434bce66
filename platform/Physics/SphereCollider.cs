using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    [Cloned] private float _radius = 0.5f;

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

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(new ColliderSphereShape(this, _radius * MaxAbs(scale)));
}
