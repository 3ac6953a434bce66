/*
 * Tests the component that sweeps a profile along a curve through control points to make a mesh. A
 * helper sets up a spline in an empty scene and rebuilds it, and the tests read the mesh that the
 * renderer shows. They cover the shape itself, when changes to points and settings take effect,
 * how clones share and then part from their template's mesh, and what happens with too few,
 * degenerate or refused inputs.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class SplineMeshTests
{
    /// <summary>
    /// An open, flat profile 4 units wide. Its two points give two vertices a ring: 2 * ring on the
    /// -X side and 2 * ring + 1 on the +X side when the road runs along +Z.
    /// </summary>
    private static readonly Vector2[] Road = [new(-2f, 0f), new(2f, 0f)];

    private static TestEngine Scene() => new TestEngine().StartIn("Splines", _ => { });

    /// <summary>
    /// Ends with an explicit Rebuild, so the mesh is up to date without running a frame. Tests that
    /// change something afterwards control when the next build happens.
    /// </summary>
    private static SplineMesh Spline(TestEngine t, Vector3[] points, Vector2[]? profile = null, int segments = 4, bool closed = false)
    {
        var spline = t.Engine.CreateObject("Road").AddComponent<SplineMesh>();
        spline.SegmentsPerSpan = segments;
        spline.Profile = profile ?? Road;
        spline.ClosedProfile = closed;
        spline.ControlPoints = points;
        spline.Rebuild();
        return spline;
    }

    /// <summary>
    /// Reads the mesh from the renderer rather than the spline, so a build that never reached the
    /// renderer would be noticed.
    /// </summary>
    private static Mesh Shown(SplineMesh spline) => spline.GetComponent<MeshRenderer>()!.Mesh!;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AStraightRoadLiesFlatAlongItsPointsEvenlySpacedAndFacingUp()
    {
        using var t = Scene();
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 0f, 5f), new(0f, 0f, 10f)]);
        Mesh mesh = Shown(spline);

        Assert.Same(spline.Mesh, mesh);
        // Two spans of 4 segments need 2 * 4 + 1 = 9 rings, and the 8 strips between them have two
        // triangles each. Over 10 units that puts a ring every 1.25, and v grows by the same
        // distance.
        Assert.Equal(2 * 9, mesh.VertexCount);
        Assert.Equal(2 * 8, mesh.TriangleCount);
        for (int ring = 0; ring < 9; ring++)
        {
            Near(new Vector3(-2f, 0f, 1.25f * ring), mesh.Vertices[2 * ring]);
            Near(new Vector3(2f, 0f, 1.25f * ring), mesh.Vertices[2 * ring + 1]);
            Assert.True(Vector2.Distance(new Vector2(0f, 1.25f * ring), mesh.UVs[2 * ring]) < 1e-4f, $"ring {ring} has uv {mesh.UVs[2 * ring]}");
            Assert.Equal(1f, mesh.UVs[2 * ring + 1].X);
        }
        for (int tri = 0; tri < mesh.TriangleCount; tri++)
            Assert.True(Vector3.Normalize(MeshChecks.FaceNormal(mesh, tri)).Y > 0.999f, $"triangle {tri} does not face up");
        Assert.All(mesh.Normals, n => Near(Vector3.UnitY, n));
    }

    [Fact]
    public void TheCurvePassesThroughEveryControlPoint()
    {
        using var t = Scene();
        Vector3[] points = [new(0f, 0f, 0f), new(4f, 1f, 6f), new(-3f, 2f, 12f), new(1f, 0f, 20f)];
        var spline = Spline(t, points, segments: 6);
        Mesh mesh = Shown(spline);
        for (int i = 0; i < points.Length; i++)
        {
            // Each span adds 6 rings, so control point i sits on ring 6 * i; the last point, i =
            // 3, is on ring 18, the final one.
            int ring = i * 6;
            // The road is symmetric, so the middle of its two edges is the curve.
            Near(points[i], (mesh.Vertices[2 * ring] + mesh.Vertices[2 * ring + 1]) / 2f);
            // Across the road stays level and square to the curve.
            Vector3 across = mesh.Vertices[2 * ring + 1] - mesh.Vertices[2 * ring];
            Assert.Equal(4f, across.Length(), 3);
            Assert.Equal(0f, across.Y, 4);
        }
    }

    [Fact]
    public void AClosedClockwiseOutlineMakesATubeWhoseFacesPointOut()
    {
        using var t = Scene();
        Vector2[] square = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 0f, 10f)], square, segments: 2, closed: true);
        Mesh mesh = Shown(spline);

        // Closing the outline repeats its first corner, so a ring has 5 vertices, and 2 segments
        // make 3 rings. Four sides over 2 segments at two triangles each make 16, which leaves
        // none for end caps.
        Assert.Equal(3 * 5, mesh.VertexCount);
        Assert.Equal(2 * 4 * 2, mesh.TriangleCount);
        for (int tri = 0; tri < mesh.TriangleCount; tri++)
        {
            (Vector3 a, Vector3 b, Vector3 c) = MeshChecks.Corners(mesh, tri);
            Vector3 centre = (a + b + c) / 3f;
            // The tube runs along the Z axis, so dropping Z from a triangle's centre leaves the
            // direction straight out from the axis.
            Vector3 outward = centre with { Z = 0f };
            Assert.True(Vector3.Dot(MeshChecks.FaceNormal(mesh, tri), outward) > 0f, $"triangle {tri} faces in");
        }
        // The seam repeats the first point with u = 1, so the picture wraps once.
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[4]);
        Assert.Equal(0f, mesh.UVs[0].X);
        Assert.Equal(1f, mesh.UVs[4].X);
    }

    [Fact]
    public void RebuildShowsMovedAndAddedPointsAtOnceInTheSameMesh()
    {
        using var t = Scene();
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 0f, 10f)]);
        Mesh mesh = Shown(spline);
        int version = mesh.Version;

        // Moving a point only records the change: the version stays put until Rebuild, so several
        // points can be moved for the cost of one build.
        spline.SetControlPoint(1, new Vector3(0f, 3f, 10f));
        Assert.Equal(version, mesh.Version);
        spline.Rebuild();
        Assert.True(mesh.Version > version, "the mesh was not marked changed");
        Assert.Equal(3f, mesh.BoundsMax.Y, 4);

        // Going from two points to three changes the array sizes from 5 rings to 9, yet the mesh
        // object must stay the same for whoever holds it. The Y bound back at 0 shows that the
        // raised point is gone.
        spline.ControlPoints = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 30f)];
        spline.Rebuild();
        Assert.Same(mesh, Shown(spline));
        Assert.Equal(2 * 9, mesh.VertexCount);
        Assert.Equal(30f, mesh.BoundsMax.Z, 4);
        Assert.Equal(0f, mesh.BoundsMax.Y, 4);
    }

    [Fact]
    public void AChangedSettingIsBuiltBeforeTheFrameIsDrawn()
    {
        using var t = Scene();
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 0f, 10f)]);
        spline.Profile = [new(-5f, 0f), new(5f, 0f)];
        // Still the old half width of 2, as setting the profile builds nothing by itself. The
        // frame then does it without a call to Rebuild.
        Assert.Equal(2f, Shown(spline).BoundsMax.X, 4);
        t.Host.RunFrame();
        Assert.Equal(5f, Shown(spline).BoundsMax.X, 4);
    }

    [Fact]
    public void ACloneSharesItsTemplatesMeshUntilRebuiltThenLeavesTheTemplateAlone()
    {
        using var t = Scene();
        var template = new SceneObject("Rail");
        var spline = template.AddComponent<SplineMesh>();
        spline.ControlPoints = [new(0f, 0f, 0f), new(0f, 0f, 10f)];
        spline.Rebuild();
        Mesh original = Shown(spline);
        template.AddComponent(new MeshCollider { Mesh = original });
        // A real copy; holding the array itself would compare it with itself later and hide an
        // overwrite.
        Vector3[] before = [.. original.Vertices];

        SceneObject copy = t.Engine.Clone(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var copySpline = copy.GetComponent<SplineMesh>()!;
        Assert.Same(original, Shown(copySpline));

        copySpline.SetControlPoint(1, new Vector3(0f, 4f, 10f));
        copySpline.Rebuild();
        Mesh own = Shown(copySpline);
        Assert.NotSame(original, own);
        // The clone's collider has to follow to the new mesh, or physics would keep the old shape.
        // The template's collider stays on the original.
        Assert.Same(own, copy.GetComponent<MeshCollider>()!.Mesh);
        Assert.Equal(before, original.Vertices);
        Assert.Same(original, template.GetComponent<MeshCollider>()!.Mesh);
    }

    [Fact]
    public void ACloneOfATemplateChangedSinceItsLastBuildShowsTheChange()
    {
        using var t = Scene();
        var template = new SceneObject("Rail");
        var spline = template.AddComponent<SplineMesh>();
        spline.ControlPoints = [new(0f, 0f, 0f), new(0f, 0f, 10f)];
        spline.Rebuild();
        // Left unbuilt on purpose: the template's mesh still ends at 10 while its points say 25.
        // The clone must carry over the pending change, not just the stale mesh, and building it
        // must not touch the template.
        spline.SetControlPoint(1, new Vector3(0f, 0f, 25f));

        SceneObject copy = t.Engine.Clone(template, Vector3.Zero, Quaternion.Identity);
        t.Host.RunFrame();
        Assert.Equal(25f, Shown(copy.GetComponent<SplineMesh>()!).BoundsMax.Z, 4);
        Assert.Equal(10f, Shown(spline).BoundsMax.Z, 4);
    }

    /// <summary>
    /// A surface needs at least two control points and two profile points. The rows have one point,
    /// no points, and a one-point profile.
    /// </summary>
    public static TheoryData<Vector3[], Vector2[]> TooFewPoints => new()
    {
        { [new(0f, 0f, 0f)], Road },
        { [], Road },
        { [new(0f, 0f, 0f), new(0f, 0f, 10f)], [new(1f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(TooFewPoints))]
    public void TooFewPointsGiveAnEmptyMeshAndAWarning(Vector3[] points, Vector2[] profile)
    {
        using var t = Scene();
        var spline = Spline(t, points, profile);
        Assert.Equal(0, Shown(spline).VertexCount);
        Assert.Contains(t.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("spline mesh of 'Road'"));
    }

    [Fact]
    public void AStretchStraightUpOrBetweenRepeatedPointsStaysFinite()
    {
        using var t = Scene();
        // The first stretch runs parallel to the up axis, which leaves no level sideways direction
        // to derive from it, and the repeated point makes a span of zero length.
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 5f, 0f), new(0f, 5f, 0f), new(0f, 10f, 3f)]);
        Mesh mesh = Shown(spline);
        // A NaN or infinity in one component makes the sum non-finite too, so one check covers all
        // three.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"vertex {v}"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void BadSettingsAreRefusedAndTheOldOnesKept()
    {
        using var t = Scene();
        var spline = Spline(t, [new(0f, 0f, 0f), new(0f, 0f, 10f)]);
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.ControlPoints = [new(0f, float.NaN, 0f), Vector3.One]);
        // With two points the valid indices are 0 and 1, so 2 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.SetControlPoint(2, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.SegmentsPerSpan = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.TextureLength = 0f);
        Assert.Equal(2, spline.ControlPoints.Count);
        Assert.Equal(4, spline.SegmentsPerSpan);
    }
}
