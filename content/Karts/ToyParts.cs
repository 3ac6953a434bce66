using System.Collections.Concurrent;
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// Small shape helpers the kart and driver builders share: limbs between two points, parts
/// that sit on a curved surface, eyes, smiles and other arcs, and meshes with a piece cut away.
/// </summary>
internal static class ToyParts
{
    public const float Degrees = MathF.PI / 180f;

    private const float Tau = MathF.PI * 2f;

    // Arcs are built white and tinted as they are added; smiles and mudguards repeat a lot.
    // NOTE: shared by every kart and driver, so never edit one in place.
    private static readonly ConcurrentDictionary<(float Radius, float Thickness, float From, float To, int Segments, int Tube), Mesh> Arcs = new();

    public static readonly Color Ink = new(0.08f, 0.07f, 0.1f);
    public static readonly Color Shine = new(1f, 1f, 1f);

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            Vector3 side = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, side)), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/> and +y as near <paramref name="up"/> as it can.</summary>
    public static Quaternion Basis(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 u = up - f * Vector3.Dot(up, f);
        u = u.LengthSquared() < 1e-8f ? Vector3.Normalize(Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY)) : Vector3.Normalize(u);
        Vector3 r = Vector3.Cross(u, f);
        // Row-vector matrices: each row is where one local axis goes.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion TurnX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Degrees);

    public static Quaternion TurnY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Degrees);

    public static Quaternion TurnZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Degrees);

    /// <summary>A capsule whose two tips' centres are <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 12)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 1e-4f)
        {
            b.Sphere(radius, 6, segments, color, MeshBuilder.Place(from));
            return;
        }
        b.Capsule(radius, length + 2f * radius, segments, color, MeshBuilder.Place((from + to) * 0.5f, FromTo(Vector3.UnitY, along)));
    }

    /// <summary>A cone from its flat base centre at <paramref name="from"/> to its tip at <paramref name="to"/>.</summary>
    public static void Spike(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 10, Vector3? squash = null)
    {
        Vector3 along = to - from;
        b.Cone(radius, along.Length(), segments, color,
            MeshBuilder.Place((from + to) * 0.5f, FromTo(Vector3.UnitY, along), squash));
    }

    /// <summary>
    /// The point on an ellipsoid (centre, half-sizes) seen from its centre along
    /// <paramref name="direction"/>, and the surface's outward normal there.
    /// </summary>
    public static (Vector3 Point, Vector3 Normal) OnEllipsoid(Vector3 centre, Vector3 radii, Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        Vector3 scaled = d / radii;
        float distance = 1f / scaled.Length();
        Vector3 local = d * distance;
        return (centre + local, Vector3.Normalize(local / (radii * radii)));
    }

    /// <summary>A round black eye with a small white shine, bulging out of a surface along <paramref name="normal"/>.</summary>
    public static void Eye(MeshBuilder b, Vector3 surface, Vector3 normal, float radius, float tall = 1.2f)
    {
        Quaternion facing = FromTo(Vector3.UnitZ, normal);
        Vector3 centre = surface + normal * (radius * 0.2f);
        b.Sphere(radius, 8, 12, Ink, MeshBuilder.Place(centre, facing, new Vector3(1f, tall, 0.7f)));
        // The shine sits up and to the eye's outer side, just in front of the eye's surface.
        Vector3 shine = Vector3.Transform(new Vector3(radius * 0.32f, radius * 0.42f * tall, radius * 0.62f), facing);
        b.Sphere(radius * 0.3f, 4, 6, Shine, MeshBuilder.Place(centre + shine));
    }

    /// <summary>
    /// A round bar bent along part of a circle in the xy plane, with rounded ends; angles in
    /// degrees from +x toward +y (a smile is roughly 200..340). The arc faces ±z before
    /// <paramref name="transform"/> moves it.
    /// </summary>
    public static void Arc(MeshBuilder b, float radius, float thickness, float fromDegrees, float toDegrees, Color color,
        Matrix4x4 transform, int segments = 24, int tube = 6)
    {
        float from = fromDegrees * Degrees, to = toDegrees * Degrees;
        Mesh arc = Arcs.GetOrAdd((radius, thickness, fromDegrees, toDegrees, segments, tube), static key =>
        {
            float from = key.From * Degrees, to = key.To * Degrees;
            // Enough segments round the whole ring that the kept part keeps its share of them.
            int ring = Math.Max(key.Segments, (int)MathF.Ceiling(key.Segments * Tau / MathF.Max(to - from, 0.2f)));
            Mesh torus = new MeshBuilder()
                .Torus(key.Radius, key.Thickness, ring, key.Tube, Color.White, MeshBuilder.Place(Vector3.Zero, TurnX(90f)))
                .Build("Arc");
            return Keep(torus, centroid =>
            {
                float angle = MathF.Atan2(centroid.Y, centroid.X);
                if (angle < from) angle += Tau;
                return angle >= from && angle <= to;
            });
        });
        b.Add(arc, transform, color);
        foreach (float end in (ReadOnlySpan<float>)[from, to])
        {
            var tip = new Vector3(MathF.Cos(end) * radius, MathF.Sin(end) * radius, 0f);
            b.Sphere(thickness, 4, tube, color, MeshBuilder.Place(tip) * transform);
        }
    }

    /// <summary>A smile <paramref name="width"/> across, on a surface facing <paramref name="normal"/>.</summary>
    public static void Smile(MeshBuilder b, Vector3 surface, Vector3 normal, float width, Color? color = null, float thickness = 0f)
    {
        float radius = width * 0.5f / MathF.Sin(65f * Degrees);
        float bar = thickness > 0f ? thickness : width * 0.11f;
        // The arc's lowest point touches the surface; its centre sits above it.
        Quaternion facing = FromTo(Vector3.UnitZ, normal);
        Vector3 centre = surface + Vector3.Transform(new Vector3(0f, radius, 0f), facing) + normal * (bar * 0.3f);
        Arc(b, radius, bar, 205f, 335f, color ?? Ink, MeshBuilder.Place(centre, facing), 12, 6);
    }

    /// <summary>
    /// A smooth tube along a path (a banana, a tail, a trunk): <paramref name="path"/> gives the
    /// centre and radius at t from 0 to 1, the cross-section is stretched <paramref name="wide"/>
    /// times along x, and both ends are closed with flat caps.
    /// </summary>
    public static void Tube(MeshBuilder b, Func<float, (Vector3 Centre, float Radius)> path, int rings, int segments, float wide, Color color)
    {
        var vertices = new List<Vector3>((rings + 1) * (segments + 1) + 2);
        var normals = new List<Vector3>(vertices.Capacity);
        var indices = new List<int>(rings * segments * 6 + segments * 6);
        for (int i = 0; i <= rings; i++)
        {
            float t = (float)i / rings;
            var (centre, radius) = path(t);
            Vector3 tangent = Vector3.Normalize(path(Math.Min(t + 0.01f, 1f)).Centre - path(Math.Max(t - 0.01f, 0f)).Centre);
            Vector3 side = Vector3.Normalize(Vector3.UnitX - tangent * Vector3.Dot(Vector3.UnitX, tangent));
            Vector3 up = Vector3.Cross(tangent, side);
            for (int j = 0; j <= segments; j++)
            {
                (float sin, float cos) = MathF.SinCos(j * Tau / segments);
                vertices.Add(centre + side * (cos * radius * wide) + up * (sin * radius));
                normals.Add(Vector3.Normalize(side * (cos / wide) + up * sin));
            }
        }
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, c = a + segments + 1;
                indices.AddRange([a, c, a + 1, a + 1, c, c + 1]);
            }
        }
        foreach (int end in (ReadOnlySpan<int>)[0, rings])
        {
            var (centre, _) = path((float)end / rings);
            Vector3 outward = Vector3.Normalize(centre - path(end == 0 ? 0.02f : 0.98f).Centre);
            int middle = vertices.Count, first = vertices.Count + 1;
            vertices.Add(centre);
            normals.Add(outward);
            for (int j = 0; j <= segments; j++)
            {
                vertices.Add(vertices[end * (segments + 1) + j]);
                normals.Add(outward);
            }
            for (int j = 0; j < segments; j++) indices.AddRange([middle, first + j, first + j + 1]);
        }
        // NOTE: rather than trust the order above, turn every triangle to face the way its
        // normals say, so the tube shows its outside whichever way the path runs.
        for (int k = 0; k < indices.Count; k += 3)
        {
            Vector3 p = vertices[indices[k]], q = vertices[indices[k + 1]], r = vertices[indices[k + 2]];
            Vector3 facing = normals[indices[k]] + normals[indices[k + 1]] + normals[indices[k + 2]];
            if (Vector3.Dot(Vector3.Cross(q - p, r - p), facing) < 0f) (indices[k + 1], indices[k + 2]) = (indices[k + 2], indices[k + 1]);
        }
        var colors = new Color[vertices.Count];
        Array.Fill(colors, color);
        b.Add(new Mesh("Tube", vertices.ToArray(), normals.ToArray(), colors, new Vector2[vertices.Count], indices.ToArray()));
    }

    /// <summary>A copy of <paramref name="source"/> with only the triangles whose centre passes <paramref name="keep"/>.</summary>
    public static Mesh Keep(Mesh source, Func<Vector3, bool> keep)
    {
        var remap = new int[source.VertexCount];
        Array.Fill(remap, -1);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        int[] src = source.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            Vector3 centroid = (source.Vertices[src[t]] + source.Vertices[src[t + 1]] + source.Vertices[src[t + 2]]) / 3f;
            if (!keep(centroid)) continue;
            for (int k = 0; k < 3; k++)
            {
                int i = src[t + k];
                if (remap[i] < 0)
                {
                    remap[i] = vertices.Count;
                    vertices.Add(source.Vertices[i]);
                    normals.Add(source.Normals[i]);
                    colors.Add(source.Colors[i]);
                    uvs.Add(source.UVs[i]);
                }
                indices.Add(remap[i]);
            }
        }
        return new Mesh(source.Name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A white sphere with part of it cut away, for shells with an opening (helmets, hats).</summary>
    public static Mesh CutSphere(float radius, int rings, int segments, Func<Vector3, bool> keepDirection) =>
        Keep(new MeshBuilder().Sphere(radius, rings, segments, Color.White).Build("Shell"), c => keepDirection(Vector3.Normalize(c)));
}
