using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A static surface made of a mesh's triangles, scaled with its object. Only the front faces
/// (see <see cref="Rendering.Mesh"/> for the winding) stop rays; contacts work from both sides.
/// A mesh edited in place is picked up again after <see cref="Rendering.Mesh.MarkChanged"/>.
/// </summary>
/// <remarks>A mesh collider on an object with a <see cref="RigidBody"/> above it is left out, with a warning.</remarks>
public sealed class MeshCollider : Collider
{
    [Cloned] private Mesh? _mesh;
    private int _builtVersion;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override bool StaticOnly => true;

    internal override bool ShapeOutdated => _mesh is not null && _mesh.Version != _builtVersion;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_mesh is null) return;
        _builtVersion = _mesh.Version;
        if (_mesh.TriangleCount == 0) return;

        var vertices = new JVector[_mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = _mesh.Vertices[i] * scale;

        // A mirroring scale turns the faces inside out; swap two corners to keep them facing out.
        int[] indices = _mesh.Indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            indices = (int[])indices.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }

        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++) shapes.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
