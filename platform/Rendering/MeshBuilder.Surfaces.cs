using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

// The two surface makers every primitive is built from: a grid laid on a face (boxes, rounded
// boxes, quads, planes) and a lathe that spins a profile about the y axis (everything round).
public sealed partial class MeshBuilder
{
    private readonly record struct PartSize(int Vertices, int Indices)
    {
        public static PartSize operator +(PartSize a, PartSize b) => new(a.Vertices + b.Vertices, a.Indices + b.Indices);
    }

    /// <summary>One point of a lathe profile: distance from the y axis, height, and the normal in that half-plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    private enum CapUv { None, Top, Bottom }

    // A box face: its outward normal and the picture's right (u) and up (v) seen from outside.
    // NOTE: cross(U, V) must equal −Normal in every row; AddGrid's triangle order depends on it.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>
    /// A box whose faces are grids; with a radius, each grid point is pushed onto the rounded
    /// surface around the inner box, so the faces' edge strips bend round and meet their neighbours.
    /// </summary>
    private MeshBuilder AddBox(Vector3 size, float radius, int stepsPerFace, Color color, Matrix4x4? transform)
    {
        Vector3 half = size * 0.5f;
        Vector3 inner = Vector3.Max(half - new Vector3(radius), Vector3.Zero);
        // A side exactly 2 × radius has no flat middle; treat rounding leftovers as none.
        if (inner.X < 1e-5f * half.X) inner.X = 0f;
        if (inner.Y < 1e-5f * half.Y) inner.Y = 0f;
        if (inner.Z < 1e-5f * half.Z) inner.Z = 0f;
        float[][] coordinates =
        [
            AxisCoordinates(half.X, inner.X, radius, stepsPerFace),
            AxisCoordinates(half.Y, inner.Y, radius, stepsPerFace),
            AxisCoordinates(half.Z, inner.Z, radius, stepsPerFace),
        ];

        var total = new PartSize(0, 0);
        foreach ((Vector3 normal, Vector3 u, Vector3 v) in BoxFaces)
        {
            int nu = coordinates[AxisOf(u)].Length, nv = coordinates[AxisOf(v)].Length;
            total += new PartSize(nu * nv, (nu - 1) * (nv - 1) * 6);
        }

        Part part = BeginPart(transform, total);
        foreach ((Vector3 normal, Vector3 u, Vector3 v) in BoxFaces)
        {
            float offset = half[AxisOf(normal)];
            AddGrid(normal, u, v, offset, coordinates[AxisOf(u)], coordinates[AxisOf(v)], inner, radius, color);
        }
        return EndPart(part);
    }

    /// <summary>
    /// Grid lines along one box axis, ascending. With rounding, <paramref name="steps"/> lines sit
    /// in each rounded strip, spaced by tan so that they land at equal angles round the edge.
    /// </summary>
    private static float[] AxisCoordinates(float half, float inner, float radius, int steps)
    {
        if (radius == 0f) return [-half, half];

        bool flatMiddle = inner > 0f;
        var values = new float[2 * (steps + 1) - (flatMiddle ? 0 : 1)];
        int count = 0;
        for (int k = steps; k >= 0; k--) values[count++] = -EdgeCoordinate(half, inner, radius, k, steps);
        for (int k = flatMiddle ? 0 : 1; k <= steps; k++) values[count++] = EdgeCoordinate(half, inner, radius, k, steps);
        return values;
    }

    private static float EdgeCoordinate(float half, float inner, float radius, int k, int steps) =>
        k == steps ? half : inner + radius * MathF.Tan(0.25f * MathF.PI * k / steps);

    private static int AxisOf(Vector3 axis) =>
        axis.X != 0f ? 0 : axis.Y != 0f ? 1 : 2;

    /// <summary>
    /// A grid on the plane <c>normal · p = offset</c>, laid out by <paramref name="uCoords"/> along
    /// <paramref name="u"/> and <paramref name="vCoords"/> along <paramref name="v"/>.
    /// </summary>
    private void AddGrid(Vector3 normal, Vector3 u, Vector3 v, float offset, float[] uCoords, float[] vCoords,
        Vector3 inner, float radius, Color color)
    {
        int first = _vertices.Count;
        int nu = uCoords.Length, nv = vCoords.Length;
        float uStart = uCoords[0], uSpan = uCoords[^1] - uCoords[0];
        float vStart = vCoords[0], vSpan = vCoords[^1] - vCoords[0];
        for (int iv = 0; iv < nv; iv++)
        {
            for (int iu = 0; iu < nu; iu++)
            {
                Vector3 position = normal * offset + u * uCoords[iu] + v * vCoords[iv];
                Vector3 pointNormal = normal;
                if (radius > 0f)
                {
                    Vector3 core = Vector3.Clamp(position, -inner, inner);
                    pointNormal = Vector3.Normalize(position - core);
                    position = core + pointNormal * radius;
                }
                var uv = new Vector2((uCoords[iu] - uStart) / uSpan, (vCoords[iv] - vStart) / vSpan);
                AddVertex(position, pointNormal, uv, color);
            }
        }

        // cross(u, v) = −normal, so (p00, p01, p10) is clockwise seen from the normal's side.
        for (int iv = 0; iv < nv - 1; iv++)
        {
            for (int iu = 0; iu < nu - 1; iu++)
            {
                int p00 = first + iv * nu + iu, p10 = p00 + 1, p01 = p00 + nu, p11 = p01 + 1;
                AddTriangle(p00, p01, p10);
                AddTriangle(p10, p01, p11);
            }
        }
    }

    /// <summary>One flat four-cornered face; the corners are named as on a picture seen from the front.</summary>
    private void AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft, Vector3 topRight, Vector3 normal, Color color)
    {
        int first = _vertices.Count;
        AddVertex(bottomLeft, normal, new Vector2(0f, 0f), color);
        AddVertex(bottomRight, normal, new Vector2(1f, 0f), color);
        AddVertex(topLeft, normal, new Vector2(0f, 1f), color);
        AddVertex(topRight, normal, new Vector2(1f, 1f), color);
        AddTriangle(first, first + 2, first + 1);
        AddTriangle(first + 1, first + 2, first + 3);
    }

    private static PartSize LatheSize(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        int vertices = 0, indices = 0;
        for (int k = 0; k < profile.Length; k++)
        {
            vertices += profile[k].Radius == 0f ? segments : segments + 1;
            if (k + 1 < profile.Length)
            {
                bool poles = profile[k].Radius == 0f || profile[k + 1].Radius == 0f;
                indices += segments * (poles ? 3 : 6);
            }
        }
        return new PartSize(vertices, indices);
    }

    /// <summary>
    /// Spins <paramref name="profile"/> about the y axis. Angle 0 is +z and grows toward +x; the seam
    /// column is doubled so u can run 0..1. A point on the axis (radius 0) becomes a fan of
    /// triangles, with one vertex per segment at the segment's middle angle for its normal and u.
    /// </summary>
    /// <remarks>
    /// NOTE: faces come out facing outward only when, walking the profile in order, the outside
    /// is on the side the normal says: going down the outside of a sphere, outward along a top cap,
    /// inward along a bottom cap. Each caller orders its profile that way.
    /// </remarks>
    private void AddLathe(ReadOnlySpan<ProfilePoint> profile, int segments, Color color, CapUv cap)
    {
        float capRadius = 0f;
        foreach (ProfilePoint point in profile) capRadius = MathF.Max(capRadius, point.Radius);

        int ringStart = _vertices.Count;
        for (int k = 0; k < profile.Length; k++)
        {
            ProfilePoint point = profile[k];
            bool pole = point.Radius == 0f;
            int count = pole ? segments : segments + 1;
            for (int j = 0; j < count; j++)
            {
                float t = pole ? (j + 0.5f) / segments : (float)j / segments;
                // The seam column uses angle 0 exactly so it lands on the first column.
                (float sin, float cos) = j == segments ? (0f, 1f) : MathF.SinCos(t * Tau);
                var position = new Vector3(point.Radius * sin, point.Y, point.Radius * cos);
                var normal = Vector3.Normalize(new Vector3(point.NormalRadial * sin, point.NormalY, point.NormalRadial * cos));
                Vector2 uv = cap switch
                {
                    CapUv.Top => new Vector2(0.5f + position.X / (2f * capRadius), 0.5f + position.Z / (2f * capRadius)),
                    CapUv.Bottom => new Vector2(0.5f + position.X / (2f * capRadius), 0.5f - position.Z / (2f * capRadius)),
                    _ => new Vector2(t, point.V),
                };
                AddVertex(position, normal, uv, color);
            }
        }

        for (int k = 0; k + 1 < profile.Length; k++)
        {
            bool poleA = profile[k].Radius == 0f;
            bool poleB = profile[k + 1].Radius == 0f;
            int a = ringStart;
            int b = a + (poleA ? segments : segments + 1);
            ringStart = b;
            if (poleA && poleB) continue;
            for (int j = 0; j < segments; j++)
            {
                if (poleA) AddTriangle(a + j, b + j, b + j + 1);
                else if (poleB) AddTriangle(a + j, b + j, a + j + 1);
                else
                {
                    AddTriangle(a + j, b + j, a + j + 1);
                    AddTriangle(a + j + 1, b + j, b + j + 1);
                }
            }
        }
    }
}
