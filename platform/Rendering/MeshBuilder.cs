using System.Numerics;
using System.Runtime.InteropServices;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// Gathers parts (primitives and other meshes) into one <see cref="Mesh"/>, e.g. a kart from a
/// rounded body, four cylinder wheels and a sphere head. Sizes are in metres.
/// </summary>
/// <remarks>
/// Each part is made centred on its own origin, coloured, then moved by its optional local
/// transform (System.Numerics row-vector order: scale, then rotate, then translate; see
/// <see cref="Place"/>). Normals follow through the inverse-transpose, and a mirroring transform
/// reverses the part's triangles so their fronts still face out. Winding as on <see cref="Mesh"/>.
/// The shapes and their layout are in MeshBuilder.Shapes.cs.
/// </remarks>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;
    private readonly List<Vector2> _uvs;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity = 0, int indexCapacity = 0)
    {
        _vertices = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _colors = new List<Color>(vertexCapacity);
        _uvs = new List<Vector2>(vertexCapacity);
        _indices = new List<int>(indexCapacity);
    }

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>A local transform from a position, an optional rotation and an optional scale.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
        * Matrix4x4.CreateTranslation(position);

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/> and its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh other, Matrix4x4? transform = null, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        Part part = BeginPart(transform, new PartSize(other.VertexCount, other.Indices.Length));
        int offset = part.FirstVertex;
        _vertices.AddRange(other.Vertices);
        _normals.AddRange(other.Normals);
        _uvs.AddRange(other.UVs);
        if (tint is { } t)
        {
            foreach (Color c in other.Colors) _colors.Add(c * t);
        }
        else
        {
            _colors.AddRange(other.Colors);
        }
        foreach (int index in other.Indices) _indices.Add(index + offset);
        return EndPart(part);
    }

    /// <summary>Makes a mesh of everything added so far; the builder keeps its parts and can build again.</summary>
    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        return this;
    }

    private readonly record struct Part(int FirstVertex, int FirstIndex, Matrix4x4 Transform, Matrix4x4 NormalTransform, bool Moves, bool Mirrors);

    /// <summary>Checks the transform before anything is added, so a bad one leaves the builder untouched.</summary>
    private Part BeginPart(Matrix4x4? transform, PartSize size)
    {
        Matrix4x4 m = transform ?? Matrix4x4.Identity;
        bool moves = !m.IsIdentity;
        Matrix4x4 normalTransform = Matrix4x4.Identity;
        if (moves)
        {
            if (!Matrix4x4.Invert(m, out Matrix4x4 inverse))
                throw new ArgumentException(
                    "A part's transform flattens it (a scale of zero?), so its normals would have no direction.", nameof(transform));
            normalTransform = Matrix4x4.Transpose(inverse);
        }

        _vertices.EnsureCapacity(_vertices.Count + size.Vertices);
        _normals.EnsureCapacity(_normals.Count + size.Vertices);
        _colors.EnsureCapacity(_colors.Count + size.Vertices);
        _uvs.EnsureCapacity(_uvs.Count + size.Vertices);
        _indices.EnsureCapacity(_indices.Count + size.Indices);
        return new Part(_vertices.Count, _indices.Count, m, normalTransform, moves, m.GetDeterminant() < 0f);
    }

    private MeshBuilder EndPart(in Part part)
    {
        if (!part.Moves) return this;

        Span<Vector3> vertices = CollectionsMarshal.AsSpan(_vertices)[part.FirstVertex..];
        Span<Vector3> normals = CollectionsMarshal.AsSpan(_normals)[part.FirstVertex..];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], part.Transform);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], part.NormalTransform));
        }

        // NOTE: a mirror turns clockwise into counter-clockwise; without this swap a part scaled
        // by -1 on one axis would show its inside.
        if (part.Mirrors)
        {
            Span<int> indices = CollectionsMarshal.AsSpan(_indices)[part.FirstIndex..];
            for (int i = 0; i + 2 < indices.Length; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return this;
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
