using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// Extrudes a cross-section along a Catmull-Rom spline through control points into a mesh on
/// its object's <see cref="MeshRenderer"/> (added when there is none): a winding road, a rail, a
/// tube. Control points are in the object's own frame, in metres.
/// </summary>
/// <remarks>
/// <para>
/// The curve passes through every control point; its ends carry on straight (the missing
/// neighbour is mirrored), so three points in a line give a straight extrusion. Along the curve
/// the cross-section's x runs to the curve's right and y to its up, which stays as near to the
/// object's +y as the curve allows; a stretch that runs straight up keeps the previous
/// orientation.
/// </para>
/// <para>
/// Faces: walking along the cross-section from point to point, the front faces to your left,
/// so a road laid left to right (x rising) faces up and a closed outline running clockwise
/// faces out. Picture coordinates: u across the cross-section from 0 to 1, v along the curve,
/// one repeat per <see cref="TextureLength"/> metres.
/// </para>
/// <para>
/// <see cref="Rebuild"/> builds at once; changing a setting rebuilds before this frame is drawn.
/// The mesh is made at creation unless the renderer already shows one, so a clone shares its
/// template's mesh until it is rebuilt, and then gets its own (never editing the template's). A <see cref="MeshCollider"/> on
/// the object that used the shown mesh follows it to the new one.
/// </para>
/// </remarks>
public sealed class SplineMesh : Component
{
    public const int MaximumSegmentsPerSpan = 256;

    [Cloned] private Vector3[] _controlPoints = [];
    [Cloned] private Vector2[] _profile = [new(-1f, 0f), new(1f, 0f)];
    [Cloned] private bool _closedProfile;
    [Cloned] private int _segmentsPerSpan = 8;
    [Cloned] private Color _color = Color.White;
    [Cloned] private float _textureLength = 1f;

    private Mesh? _mesh;
    private bool _dirty;

    /// <summary>The points the curve passes through, in order, in the object's frame; at least two make a mesh.</summary>
    public IReadOnlyList<Vector3> ControlPoints
    {
        get => _controlPoints;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Vector3[] points = [.. value];
            for (int i = 0; i < points.Length; i++) CheckFinite(points[i], $"control point {i}");
            _controlPoints = points;
            _dirty = true;
        }
    }

    /// <summary>The cross-section: x to the curve's right, y up, in metres; at least two points make a mesh.</summary>
    public IReadOnlyList<Vector2> Profile
    {
        get => _profile;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Vector2[] points = [.. value];
            for (int i = 0; i < points.Length; i++)
            {
                if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
                    throw new ArgumentOutOfRangeException(nameof(value), points[i], $"Cross-section point {i} is not a finite point.");
            }
            _profile = points;
            _dirty = true;
        }
    }

    /// <summary>Joins the cross-section's last point back to its first, for a tube or a solid rail.</summary>
    public bool ClosedProfile
    {
        get => _closedProfile;
        set
        {
            _closedProfile = value;
            _dirty = true;
        }
    }

    /// <summary>Steps of the curve between two control points, 1 to <see cref="MaximumSegmentsPerSpan"/>.</summary>
    public int SegmentsPerSpan
    {
        get => _segmentsPerSpan;
        set
        {
            if (value is < 1 or > MaximumSegmentsPerSpan)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A span has 1 to {MaximumSegmentsPerSpan} segments.");
            _segmentsPerSpan = value;
            _dirty = true;
        }
    }

    /// <summary>The colour of every vertex.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _dirty = true;
        }
    }

    /// <summary>Metres of curve per repeat of the picture, above 0.</summary>
    public float TextureLength
    {
        get => _textureLength;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A picture repeats over a positive finite number of metres.");
            _textureLength = value;
            _dirty = true;
        }
    }

    /// <summary>The mesh this generator made last, or null before its first build.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Moves one control point.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_controlPoints.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_controlPoints.Length} control points.");
        CheckFinite(point, nameof(point));
        _controlPoints[index] = point;
        _dirty = true;
    }

    /// <summary>
    /// Builds the mesh now and shows it on the object's renderer. Fewer than two control points
    /// or cross-section points give an empty mesh, with a warning.
    /// </summary>
    public void Rebuild()
    {
        _dirty = false;
        MeshRenderer renderer = GetComponent<MeshRenderer>() ?? Object.AddComponent<MeshRenderer>();

        int ringSize = _profile.Length < 2 ? 0 : _profile.Length + (_closedProfile ? 1 : 0);
        int rings = _controlPoints.Length < 2 ? 0 : (_controlPoints.Length - 1) * _segmentsPerSpan + 1;
        if (ringSize == 0 || rings == 0)
        {
            Object.Engine?.Log.Warning(
                $"The spline mesh of '{Object.Name}' needs two control points and two cross-section points; it has {_controlPoints.Length} and {_profile.Length}, so it is empty.");
            rings = ringSize = 0;
        }

        int vertexCount = rings * ringSize;
        int quadCount = rings == 0 ? 0 : (rings - 1) * (ringSize - 1);
        bool inPlace = _mesh is not null && renderer.Mesh == _mesh && _mesh.VertexCount == vertexCount && _mesh.Indices.Length == quadCount * 6;
        Vector3[] vertices = inPlace ? _mesh!.Vertices : new Vector3[vertexCount];
        Vector3[] normals = inPlace ? _mesh!.Normals : new Vector3[vertexCount];
        Color[] colors = inPlace ? _mesh!.Colors : new Color[vertexCount];
        Vector2[] uvs = inPlace ? _mesh!.UVs : new Vector2[vertexCount];
        int[] indices = inPlace ? _mesh!.Indices : new int[quadCount * 6];

        if (vertexCount > 0)
        {
            FillRings(rings, ringSize, vertices, normals, uvs);
            Array.Fill(colors, _color);
            FillIndices(rings, ringSize, indices);
        }

        if (inPlace)
        {
            _mesh!.MarkChanged();
        }
        else if (_mesh is not null && renderer.Mesh == _mesh)
        {
            _mesh.SetData(vertices, normals, colors, uvs, indices);
        }
        else
        {
            Mesh? shown = renderer.Mesh;
            _mesh = new Mesh($"{Object.Name} Spline", vertices, normals, colors, uvs, indices);
            renderer.Mesh = _mesh;
            if (shown is not null && GetComponent<MeshCollider>() is { } collider && collider.Mesh == shown)
                collider.Mesh = _mesh;
        }
    }

    protected override void OnCreate()
    {
        // Added first and shaped after, a generator has nothing to build yet; its setters ask for the build.
        if (_controlPoints.Length >= 2 && _profile.Length >= 2 && GetComponent<MeshRenderer>()?.Mesh is null) Rebuild();
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        // A template changed since its last build hands the pending build on to its clones.
        _dirty = ((SplineMesh)original)._dirty;
    }

    protected override void OnLateFrame()
    {
        if (_dirty) Rebuild();
    }

    /// <summary>Point on span <paramref name="span"/> (from control point span to span + 1) at <paramref name="t"/> in 0..1.</summary>
    public Vector3 Evaluate(int span, float t)
    {
        Spans(span, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Derivative of <see cref="Evaluate"/> with respect to <paramref name="t"/>: the curve's direction times its pace.</summary>
    public Vector3 Tangent(int span, float t)
    {
        Spans(span, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    private void Spans(int span, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        Vector3[] c = _controlPoints;
        if ((uint)span >= (uint)Math.Max(0, c.Length - 1))
            throw new ArgumentOutOfRangeException(nameof(span), span, $"There are {Math.Max(0, c.Length - 1)} spans.");
        p1 = c[span];
        p2 = c[span + 1];
        // The ends carry on straight: the missing neighbour is the mirror of the inner one.
        p0 = span > 0 ? c[span - 1] : 2f * p1 - p2;
        p3 = span + 2 < c.Length ? c[span + 2] : 2f * p2 - p1;
    }

    private void FillRings(int rings, int ringSize, Vector3[] vertices, Vector3[] normals, Vector2[] uvs)
    {
        int pointCount = _profile.Length;
        Span<float> across = ringSize <= 128 ? stackalloc float[ringSize] : new float[ringSize];
        float width = 0f;
        across[0] = 0f;
        for (int j = 1; j < ringSize; j++)
        {
            width += Vector2.Distance(_profile[(j - 1) % pointCount], _profile[j % pointCount]);
            across[j] = width;
        }

        Vector3 forward = Vector3.UnitZ;
        Vector3 right = Vector3.UnitX;
        Vector3 previous = default;
        float along = 0f;
        for (int ring = 0; ring < rings; ring++)
        {
            int span = Math.Min(ring / _segmentsPerSpan, _controlPoints.Length - 2);
            float t = (ring - span * _segmentsPerSpan) / (float)_segmentsPerSpan;
            Vector3 centre = Evaluate(span, t);
            Vector3 tangent = Tangent(span, t);
            if (tangent.LengthSquared() > 1e-12f) forward = Vector3.Normalize(tangent);
            else if ((_controlPoints[span + 1] - _controlPoints[span]).LengthSquared() > 1e-12f)
                forward = Vector3.Normalize(_controlPoints[span + 1] - _controlPoints[span]);

            // Cross(up, forward) is the right in this left-handed space: (0,1,0) × (0,0,1) = (1,0,0).
            Vector3 side = Vector3.Cross(Vector3.UnitY, forward);
            if (side.LengthSquared() > 1e-6f) right = Vector3.Normalize(side);
            else right = Vector3.Normalize(right - Vector3.Dot(right, forward) * forward);
            Vector3 up = Vector3.Cross(forward, right);

            if (ring > 0) along += Vector3.Distance(previous, centre);
            previous = centre;

            for (int j = 0; j < ringSize; j++)
            {
                int k = j % pointCount;
                Vector2 point = _profile[k];
                Vector2 n = ProfileNormal(k);
                int v = ring * ringSize + j;
                vertices[v] = centre + right * point.X + up * point.Y;
                normals[v] = Vector3.Normalize(right * n.X + up * n.Y);
                uvs[v] = new Vector2(width > 0f ? across[j] / width : 0f, along / _textureLength);
            }
        }
    }

    /// <summary>The cross-section's normal at point <paramref name="k"/>: to the left of the way it runs, averaged over its two sides.</summary>
    private Vector2 ProfileNormal(int k)
    {
        int count = _profile.Length;
        bool hasBefore = _closedProfile || k > 0;
        bool hasAfter = _closedProfile || k < count - 1;
        Vector2 point = _profile[k];
        Vector2 sum = Vector2.Zero;
        if (hasBefore) sum += Left(point - _profile[(k - 1 + count) % count]);
        if (hasAfter) sum += Left(_profile[(k + 1) % count] - point);
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitY;

        static Vector2 Left(Vector2 d) => d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
    }

    private static void FillIndices(int rings, int ringSize, int[] indices)
    {
        int i = 0;
        for (int ring = 0; ring + 1 < rings; ring++)
        {
            for (int j = 0; j + 1 < ringSize; j++)
            {
                int a = ring * ringSize + j;
                int b = a + 1;
                int c = a + ringSize;
                int d = c + 1;
                // Clockwise from the front, which is the left of the cross-section's direction.
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = b; indices[i++] = c; indices[i++] = d;
            }
        }
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "A control point is a finite point.");
    }
}
