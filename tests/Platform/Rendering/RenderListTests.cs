/*
 * These tests fill a ViewRig scene with meshes and blob shadows, then check what the render list
 * holds for the rig's camera: which items are kept, in what order and with what mesh, radius or
 * opacity. Build gathers the scene afresh, so whatever a test adds or sets has to come before the
 * Build that should show it. It hands back the rig's own list, so a second Build refills the same
 * object. xUnit makes a new instance for each case, which gives each case its own rig and disposes
 * it afterwards.
 */
using System.Numerics;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class RenderListTests : IDisposable
{
    private readonly ViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A unit cube (bounding radius 0.87 m) placed around the camera at the origin looking along +z.</summary>
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), true },
        { "behind", new Vector3(0f, 0f, -10f), false },
        { "far to the right", new Vector3(30f, 0f, 10f), false },
        { "far above", new Vector3(0f, 20f, 10f), false },
        { "beyond the far clip", new Vector3(0f, 0f, 150f), false },
        { "middle right of the view, its bounds reaching in", new Vector3(11.3f, 0f, 10f), true },
        { "middle behind the camera, its bounds reaching past the near clip", new Vector3(0f, 0f, -0.3f), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void OnlyMeshesThatMayBeInViewAreListed(string where, Vector3 at, bool listed)
    {
        // At 10 m the 60° view reaches 5.77 m up and, at 16:9, 10.26 m sideways. The cube at x =
        // 11.3 has its middle outside, but only about 0.73 m from the slanted side plane, less
        // than its 0.87 m radius. The one at z = -0.3 reaches z = 0.57, past the near clip at 0.3.
        _rig.AddMesh(at);

        Assert.True(listed == (_rig.Build().Opaque.Length == 1), where);
    }

    [Fact]
    public void MeshesOnLayersTheCameraSkipsAreLeftOut()
    {
        // Clears bit 5 alone, so layer 4 is still drawn and layer 5 is not.
        _rig.Camera.CullingMask = ~(1 << 5);
        MeshRenderer drawn = _rig.AddMesh(new Vector3(0f, 0f, 10f), layer: 4);
        _rig.AddMesh(new Vector3(0f, 0f, 10f), layer: 5);
        // In view and on a drawn layer, so only its missing mesh can keep it out.
        _rig.AddMesh(new Vector3(0f, 0f, 10f)).Mesh = null;

        DrawItem item = Assert.Single(_rig.Build().Opaque.ToArray());
        Assert.Same(drawn.Mesh, item.Mesh);
    }

    [Fact]
    public void OpaqueComesNearestFirstAndSeeThroughFarthestFirst()
    {
        // An alpha of 0.5 is what sends these meshes to the transparent list.
        var glass = new Material("Glass", new Color(1f, 1f, 1f, 0.5f));
        // Neither rising nor falling, so a list left in the order of adding would fail both
        // checks.
        foreach (float z in new[] { 30f, 10f, 20f })
        {
            _rig.AddMesh(new Vector3(0f, 0f, z));
            _rig.AddMesh(new Vector3(1f, 0f, z), material: glass);
        }

        RenderList list = _rig.Build();

        Assert.Equal(new[] { 10f, 20f, 30f }, list.Opaque.ToArray().Select(i => i.World.Translation.Z));
        // Blending needs what lies behind to be drawn already, hence farthest first.
        Assert.Equal(new[] { 30f, 20f, 10f }, list.Transparent.ToArray().Select(i => i.World.Translation.Z));
        Assert.All(list.Transparent.ToArray(), i => Assert.Same(glass, i.Material));
        // These meshes were added without a material and are listed with a white one.
        Assert.All(list.Opaque.ToArray(), i => Assert.Equal(Color.White, i.Material.Color));
    }

    [Fact]
    public void SmallFarMeshesAreDrawnCoarserUnlessTheyCarryAPicture()
    {
        // The three copies share one mesh and differ in distance and material, so a swapped mesh
        // can only come from those. Their depths of 2, 60 and 61 m also fix their places in the
        // nearest-first list.
        Mesh fine = Primitives.Plane(20);
        var pictured = new Material("Pictured", Color.White) { Picture = new ImageTexture("Checks", 2, 2) };
        _rig.AddMesh(new Vector3(0f, 0f, 2f), fine);
        _rig.AddMesh(new Vector3(0f, 0f, 60f), fine);
        _rig.AddMesh(new Vector3(0f, 0f, 61f), fine, pictured);

        DrawItem[] items = _rig.Build().Opaque.ToArray();

        Assert.Same(fine, items[0].Mesh);
        Assert.True(items[1].Mesh.TriangleCount < fine.TriangleCount / 2, $"far copy has {items[1].Mesh.TriangleCount} of {fine.TriangleCount} triangles");
        Assert.Same(fine, items[2].Mesh);
    }

    [Fact]
    public void ClearingLetsGoOfEverything()
    {
        _rig.AddMesh(new Vector3(0f, 0f, 10f));
        _rig.AddMesh(new Vector3(0f, 0f, 12f), material: new Material("Glass", new Color(1f, 1f, 1f, 0.5f)));
        _rig.AddShadow(new Vector3(0f, 0f, 10f));
        RenderList list = _rig.Build();
        // Without this check, lists that had been empty all along would pass the test.
        Assert.False(list.Opaque.IsEmpty || list.Transparent.IsEmpty || list.Shadows.IsEmpty);

        list.Clear();

        Assert.True(list.Opaque.IsEmpty && list.Transparent.IsEmpty && list.Shadows.IsEmpty && list.Effects.Count == 0);
    }

    /// <summary>Height above the ground in metres, and the radius and opacity of a 1 m, 0.5 shadow there (none when null).</summary>
    public static TheoryData<float, float?, float?> Heights => new()
    {
        { 0f, 1f, 0.5f },
        { 3.5f, 0.75f, 0.125f },
        { 6.5f, null, null },   // 0.0026: too faint for anyone to see
        { -1f, null, null },    // below the ground
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void ShadowsShrinkAndFadeAsTheirObjectRises(float height, float? radius, float? opacity)
    {
        // The object's height is given from the ground, which lies at 1 m here, so a height of 3.5
        // puts it at y = 4.5. The expected opacities fit 0.5 × (1 − height / 7)²: 0.125 at 3.5 m
        // and 0.0026 at 6.5 m.
        _rig.AddShadow(new Vector3(0f, 1f + height, 10f), ground: 1f);

        ShadowSpot[] spots = _rig.Build().Shadows.ToArray();

        // A null radius marks the rows where no shadow may be listed; their opacity is null too,
        // so the test must return before reading it.
        if (radius is null)
        {
            Assert.Empty(spots);
            return;
        }
        ShadowSpot spot = Assert.Single(spots);
        Assert.Equal(radius.Value, spot.Radius, 0.01f);
        Assert.Equal(opacity!.Value, spot.Opacity, 0.01f);
        // The spot lies 1 to 5 cm above the ground at 1 m, not level with it.
        Assert.InRange(spot.Center.Y, 1.01f, 1.05f);
    }

    [Fact]
    public void ShadowsBehindTheCameraOrLostInFogAreLeftOut()
    {
        // Moves the far clip beyond the shadow at 300 m, so that fog alone can drop it.
        _rig.Camera.FarClip = 500f;
        _rig.AddShadow(new Vector3(0f, 0f, -10f));
        _rig.AddShadow(new Vector3(0f, 0f, 300f));
        _rig.AddShadow(new Vector3(0f, 0f, 20f));
        _rig.Lighting.FogEnabled = true;

        ShadowSpot spot = Assert.Single(_rig.Build().Shadows.ToArray());
        Assert.Equal(20f, spot.Center.Z);
    }

    [Fact]
    public void TheGroundProbeSetsTheShadowsHeightAndAFailingOneFallsBackWithAnError()
    {
        // The probe is asked at z = 10 and answers 2.5, which must win over the fallback of 0.5.
        // The tolerance of 0.05 leaves room for the spot's small lift off the ground.
        _rig.AddShadow(new Vector3(0f, 3f, 10f), ground: 0.5f);
        _rig.List.GroundProbe = at => at.Z > 5f ? 2.5f : null;
        Assert.Equal(2.5f, Assert.Single(_rig.Build().Shadows.ToArray()).Center.Y, 0.05f);

        // An exception from the probe must not escape Build: the shadow stays, at its fallback
        // height, and the exception's text reaches the log.
        _rig.List.GroundProbe = _ => throw new InvalidOperationException("no ground here");
        Assert.Equal(0.5f, Assert.Single(_rig.Build().Shadows.ToArray()).Center.Y, 0.05f);
        Assert.Contains(_rig.Test.Recorder.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no ground here"));
    }
}
