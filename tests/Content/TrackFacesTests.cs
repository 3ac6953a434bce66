using System.Numerics;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content;

/// <summary>
/// Two faces of different colours that lie on each other and face the same way flicker in stripes
/// as the camera moves (the depth test cannot tell them apart), so no two drawn faces of a track
/// may do that.
/// </summary>
public sealed class TrackFacesTests
{
    /// <summary>Closer than this counts as one plane: the depth buffer does not part them at race distances.</summary>
    private const float PlaneTolerance = 0.005f;

    /// <summary>Shared patches smaller than this (square metres) are slivers along a common edge.</summary>
    private const float AreaTolerance = 0.002f;

    private readonly record struct Face(int Id, string Part, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color Color)
    {
        public float MinZ => MathF.Min(A.Z, MathF.Min(B.Z, C.Z));

        public float MaxZ => MathF.Max(A.Z, MathF.Max(B.Z, C.Z));

        public bool IsLong => MaxZ - MinZ > LongFace;
    }

    private static readonly Lazy<SceneObject> s_finish = new(FinishArch.Build);

    // Templates only read here, so one registry serves every case.
    private static readonly ContentRegistry s_content = new();

    /// <summary>Faces longer than this along the track, in metres, are checked apart from the sweep.</summary>
    private const float LongFace = 4f;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelCatalog.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTwoFacesOfATrackLieOnEachOther(int number)
    {
        var faces = new List<Face>();
        Collect(LevelCatalog.Template(s_content, number), Matrix4x4.Identity, faces);
        // With its finish line where the race puts it.
        var flag = new Vector3(0f, 0f, LevelCatalog.Design(number).FlagZ);
        Collect(s_finish.Value, Matrix4x4.CreateTranslation(flag + LevelManager.FinishLineOffset), faces);

        var clashes = new List<string>();
        void Check(in Face a, in Face b)
        {
            if (Vector3.Dot(a.Normal, b.Normal) < 0.9999f || a.Color == b.Color || !OnPlaneOf(a, b)) return;
            float shared = SharedArea(a, b);
            if (shared > AreaTolerance) clashes.Add($"{a.Part} and {b.Part} share {shared:0.###} m² facing {a.Normal} near {a.A}");
        }

        // Short faces are swept along the track: only those whose spans along z overlap can meet.
        // The few long ones (ground, kerbs, road strips) meet only faces turned their way.
        Face[] sweep = faces.Where(f => !f.IsLong).OrderBy(f => f.MinZ).ToArray();
        float[] from = sweep.Select(f => f.MinZ).ToArray();
        for (int i = 0; i < sweep.Length; i++)
        {
            float to = sweep[i].MaxZ;
            for (int j = i + 1; j < sweep.Length && from[j] <= to; j++) Check(sweep[i], sweep[j]);
        }
        ILookup<(int, int, int), Face> byNormal = faces.ToLookup(f => Turned(f.Normal));
        foreach (Face a in faces.Where(f => f.IsLong))
        {
            (int x, int y, int z) = Turned(a.Normal);
            // Normals close enough to count as one land within two steps of each other.
            for (int dx = -2; dx <= 2; dx++)
                for (int dy = -2; dy <= 2; dy++)
                    for (int dz = -2; dz <= 2; dz++)
                        foreach (Face b in byNormal[(x + dx, y + dy, z + dz)])
                            // Two long ones would meet twice; once is enough.
                            if (!b.IsLong || a.Id < b.Id) Check(a, b);
        }
        Assert.True(clashes.Count == 0, $"{clashes.Count} clashes, as:\n" + string.Join("\n", clashes.Take(5)));
    }

    private static void Collect(SceneObject obj, Matrix4x4 placed, List<Face> faces)
    {
        if (obj.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
        {
            Matrix4x4 world = obj.Transform.LocalToWorld * placed;
            int[] index = mesh.Indices;
            for (int t = 0; t < index.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(mesh.Vertices[index[t]], world);
                Vector3 b = Vector3.Transform(mesh.Vertices[index[t + 1]], world);
                Vector3 c = Vector3.Transform(mesh.Vertices[index[t + 2]], world);
                Vector3 cross = Vector3.Cross(b - a, c - a);
                if (cross.Length() < 1e-6f) continue;
                faces.Add(new Face(faces.Count, obj.Name, a, b, c, Vector3.Normalize(cross), mesh.Colors[index[t]]));
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).Object, placed, faces);
    }

    private static (int, int, int) Turned(Vector3 normal) =>
        ((int)MathF.Round(normal.X * 100f), (int)MathF.Round(normal.Y * 100f), (int)MathF.Round(normal.Z * 100f));

    private static bool OnPlaneOf(Face a, Face b) =>
        MathF.Abs(Vector3.Dot(a.Normal, b.A - a.A)) < PlaneTolerance
        && MathF.Abs(Vector3.Dot(a.Normal, b.B - a.A)) < PlaneTolerance
        && MathF.Abs(Vector3.Dot(a.Normal, b.C - a.A)) < PlaneTolerance;

    /// <summary>The area two faces on one plane have in common: one triangle clipped by the other.</summary>
    private static float SharedArea(Face a, Face b)
    {
        Vector3 u = Vector3.Normalize(a.B - a.A);
        Vector3 v = Vector3.Cross(a.Normal, u);
        Vector2 Flat(Vector3 p) => new(Vector3.Dot(p - a.A, u), Vector3.Dot(p - a.A, v));

        var polygon = new List<Vector2> { Flat(a.A), Flat(a.B), Flat(a.C) };
        Vector2[] clip = [Flat(b.A), Flat(b.B), Flat(b.C)];
        float turn = Cross(clip[1] - clip[0], clip[2] - clip[0]);
        for (int e = 0; e < 3 && polygon.Count > 0; e++)
        {
            Vector2 p = clip[e], q = clip[(e + 1) % 3];
            float Side(Vector2 x) => Cross(q - p, x - p) * MathF.Sign(turn);
            var kept = new List<Vector2>();
            for (int k = 0; k < polygon.Count; k++)
            {
                Vector2 s = polygon[k], f = polygon[(k + 1) % polygon.Count];
                float ds = Side(s), df = Side(f);
                if (ds >= 0f) kept.Add(s);
                if (ds >= 0f != df >= 0f) kept.Add(s + (f - s) * (ds / (ds - df)));
            }
            polygon = kept;
        }
        float area = 0f;
        for (int k = 0; k < polygon.Count; k++) area += Cross(polygon[k], polygon[(k + 1) % polygon.Count]);
        return MathF.Abs(area) / 2f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
