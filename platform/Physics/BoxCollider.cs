using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>A box, scaled with its object.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    [Cloned] private Vector3 _size = Vector3.One;

    /// <summary>Full extents in metres before the object's scale; each above 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size is positive and finite on every axis.");
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(new ColliderBoxShape(this, Vector3.Abs(scale) * _size));
}
