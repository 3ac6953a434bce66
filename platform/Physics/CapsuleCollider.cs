using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A capsule standing along its object's y axis. Its radius scales with the larger of the
/// object's x and z scales, its height with the y scale.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    [Cloned] private float _radius = 0.5f;
    [Cloned] private float _height = 2f;

    /// <summary>Radius of the rounded ends and the middle, in metres before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckPositive(value, nameof(value), "metres");
            ShapeChanged();
        }
    }

    /// <summary>Height from end to end, rounded ends included, in metres; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = CheckPositive(value, nameof(value), "metres");
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        float radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float length = _height * MathF.Abs(scale.Y) - 2f * radius;
        if (length > 1e-4f) shapes.Add(new ColliderCapsuleShape(this, radius, length));
        else shapes.Add(new ColliderSphereShape(this, radius));
    }
}
