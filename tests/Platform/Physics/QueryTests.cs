/*
 * Checks rays, screen rays and overlap spheres against boxes, balls, meshes and compound bodies at
 * hand-computed places. Most tests start from the fixed layout that Range builds and query it
 * without running a tick, so edits to colliders and transforms have to reach the physics world by
 * the time of the query. Only the test that lands a crate on a mesh steps the simulation. Expected
 * distances follow from the layout, so moving or resizing a shape in Range changes the numbers in
 * several tests.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer indices, not masks: a query needs 1 &lt;&lt; Props, which is 8. The trigger zone stays
    /// on layer 0.
    /// </summary>
    private const int Props = 3;
    private const int Scenery = 6;

    /// <summary>A 2 m box at the origin, a 1 m ball at x = 5 and a trigger cube at z = −5.</summary>
    private static PhysicsScene Range()
    {
        // Handed over undisposed: each caller owns the scene and takes it with a using
        // declaration.
        var scene = new PhysicsScene();
        scene.Box("Crate", Vector3.Zero, new Vector3(2f), layer: Props);
        SceneObject ball = scene.Engine.CreateObject("Ball", new Vector3(5f, 0f, 0f));
        ball.Layer = Scenery;
        ball.AddComponent<SphereCollider>().Radius = 1f;
        scene.Box("Zone", new Vector3(0f, 0f, -5f), new Vector3(2f), trigger: true);
        return scene;
    }

    /// <summary>
    /// Columns are origin, direction, collider name, distance and normal. The third direction is 3
    /// long yet its distance is 9, from z = 10 to the ball's face at z = 1, so distances are in
    /// metres and not in multiples of the direction. The last ray has the crate behind the ball and
    /// must report the nearer one.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string, float, Vector3> Rays => new()
    {
        { new Vector3(0f, 10f, 0f), -Vector3.UnitY, "Crate", 9f, Vector3.UnitY },
        { new Vector3(-10f, 0.5f, 0.2f), Vector3.UnitX, "Crate", 9f, -Vector3.UnitX },
        { new Vector3(5f, 0f, 10f), -Vector3.UnitZ * 3f, "Ball", 9f, Vector3.UnitZ },
        { new Vector3(8f, 0f, 0f), -Vector3.UnitX, "Ball", 2f, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RayHitReportsColliderPointNormalAndDistance(Vector3 origin, Vector3 direction, string name, float distance, Vector3 normal)
    {
        using PhysicsScene scene = Range();

        Assert.True(scene.Physics.Raycast(origin, direction, 50f, PhysicsWorld.AllLayers, out RaycastHit hit));

        Assert.Equal(name, hit.Collider.Object.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(0f, Vector3.Distance(normal, hit.Normal), 1e-3f);
        Assert.Equal(0f, Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point), 1e-3f);
        // Range adds colliders without any rigid body.
        Assert.Null(hit.RigidBody);
    }

    /// <summary>
    /// The ray starts 4 m from the crate, so a length of 3.9 misses and 4.1 hits. A mask of Scenery
    /// alone looks past the crate to the ball 9 m away, and clearing both bits leaves nothing on
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 50f, "Crate")]
    [InlineData(1 << Props, 50f, "Crate")]
    [InlineData(1 << Scenery, 50f, "Ball")]
    [InlineData(~(1 << Props) & ~(1 << Scenery), 50f, null)]
    [InlineData(PhysicsWorld.AllLayers, 3.9f, null)]
    [InlineData(PhysicsWorld.AllLayers, 4.1f, "Crate")]
    public void RaysSeeOnlyTheirLayersWithinTheirLength(int layerMask, float maxDistance, string? expected)
    {
        using PhysicsScene scene = Range();

        // Along x through both: the crate's face at x = −1, the ball's at x = 4.
        bool found = scene.Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), maxDistance, layerMask, out RaycastHit hit);

        // On a miss only the return value is checked, and hit is not read.
        Assert.Equal(expected is not null, found);
        if (expected is not null) Assert.Equal(expected, hit.Collider.Object.Name);
    }

    [Fact]
    public void TriggersAreIgnoredUnlessAskedFor()
    {
        using PhysicsScene scene = Range();
        // From here the zone's face at z = −6 is 4 m away and the crate's at z = −1 is 9 m away.
        // The two rays are identical but for hitTriggers, so only that flag can change the answer.
        var origin = new Vector3(0f, 0f, -10f);

        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out RaycastHit solid));
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out RaycastHit any, hitTriggers: true));

        Assert.Equal("Crate", solid.Collider.Object.Name);
        Assert.Equal("Zone", any.Collider.Object.Name);
        Assert.Equal(4f, any.Distance, 1e-3f);
    }

    [Fact]
    public void ChangesToCollidersShowInTheNextQuery()
    {
        using PhysicsScene scene = Range();
        SceneObject crate = scene.Engine.Find("Crate")!;
        var down = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

        // Three edits in a row, each followed by a query with no tick between. Height 6 puts the
        // top at y = 3, 7 m below the ray's start; moving the centre to −4 puts it at −1, 11 m
        // below.
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 6f, 2f);
        Assert.True(scene.Physics.Raycast(down, 50f, PhysicsWorld.AllLayers, out RaycastHit taller));
        crate.Transform.Position = new Vector3(0f, -4f, 0f);
        Assert.True(scene.Physics.Raycast(down, 50f, PhysicsWorld.AllLayers, out RaycastHit lowered));
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        // The mask holds only the crate's layer, so no other shape could stand in for the disabled
        // box.
        bool stillThere = scene.Physics.Raycast(down, 50f, 1 << Props, out _);

        Assert.Equal(7f, taller.Distance, 1e-3f);
        Assert.Equal(11f, lowered.Distance, 1e-3f);
        Assert.False(stillThere);
    }

    [Fact]
    public void ChildCollidersTakeTheirOffsetTurnAndScaleIntoTheBody()
    {
        using var scene = new PhysicsScene();
        SceneObject kart = scene.Engine.CreateObject("Kart", new Vector3(0f, 0f, 10f));
        var body = kart.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var wing = new SceneObject("Wing");
        // With keepWorldPose off, the local values set next are plain offsets from the kart,
        // placing the wing's centre at (0, 2, 10).
        wing.Transform.SetParent(kart.Transform, keepWorldPose: false);
        wing.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        wing.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        wing.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        wing.AddComponent<BoxCollider>();

        // Turned a quarter about y, the wing's 4 m length lies along z: it reaches z = 8 and 12.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out RaycastHit front));
        // z = 11.5 lies inside the turned wing but outside an unturned one, which would reach only
        // from 9.5 to 10.5. The wing is 1 m thick along x, so the ray stops at x = 0.5 after 4.5
        // m.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 2f, 11.5f), -Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out RaycastHit side));
        // Passes through the kart's own origin, where there is no shape: the wing spans y = 1.5 to
        // 2.5.
        Assert.False(scene.Physics.Raycast(new Vector3(5f, 0f, 10f), -Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out _));

        Assert.Equal(8f, front.Distance, 1e-3f);
        Assert.Equal(4.5f, side.Distance, 1e-3f);
        // The collider sits on the child, yet the hit names the body of the parent.
        Assert.Same(body, front.RigidBody);
    }

    /// <summary>
    /// From x = 3 the crate's face is 2 m away and the ball's surface 1 m, so radius 2.2 touches
    /// both and 0.9 neither. From z = −3 the crate is 2 m away and the zone 1 m, and the zone is
    /// listed only when triggers are asked for. The first case lies wholly inside the crate and
    /// still counts as touching.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, PhysicsWorld.AllLayers, false, "Crate")]
    [InlineData(3f, 0f, 0f, 2.2f, PhysicsWorld.AllLayers, false, "Ball Crate")]
    [InlineData(3f, 0f, 0f, 2.2f, 1 << Scenery, false, "Ball")]
    [InlineData(3f, 0f, 0f, 0.9f, PhysicsWorld.AllLayers, false, "")]
    [InlineData(0f, 0f, -3f, 2.2f, PhysicsWorld.AllLayers, false, "Crate")]
    [InlineData(0f, 0f, -3f, 2.2f, PhysicsWorld.AllLayers, true, "Crate Zone")]
    public void OverlapSphereListsEachTouchingColliderOnce(float x, float y, float z, float radius, int layerMask, bool hitTriggers, string expected)
    {
        using PhysicsScene scene = Range();
        // The null entry stands for leftovers of an earlier query. The list must be emptied before
        // it is filled, or the count would be one too high and reading names would fail.
        var found = new List<Collider> { null! };

        int count = scene.Physics.OverlapSphere(new Vector3(x, y, z), radius, found, layerMask, hitTriggers);

        Assert.Equal(count, found.Count);
        // Names are sorted because the order of results is not part of the check. A collider
        // listed twice would show up as a repeated name.
        Assert.Equal(expected, string.Join(" ", found.Select(c => c.Object.Name).Order()));
    }

    [Fact]
    public void CameraRayThroughTheScreenCentreHitsWhatItLooksAt()
    {
        using PhysicsScene scene = Range();
        // The line from here to the crate runs through the trigger zone first, so hitting the
        // crate also shows that screen rays skip triggers by default.
        SceneObject eye = scene.Engine.CreateObject("Eye", new Vector3(0f, 0f, -20f));
        var camera = eye.AddComponent<Camera>();

        Assert.True(scene.Physics.RaycastFromScreen(camera, scene.Engine.Screen.Size * 0.5f, 100f, PhysicsWorld.AllLayers, out RaycastHit hit));
        bool offToTheSide = scene.Physics.RaycastFromScreen(camera, new Vector2(1f, 1f), 100f, PhysicsWorld.AllLayers, out _);

        Assert.Equal("Crate", hit.Collider.Object.Name);
        // The crate's near face, seen from negative z.
        Assert.Equal(-1f, hit.Point.Z, 1e-3f);
        Assert.False(offToTheSide);
    }

    /// <summary>A 2 × 2 square facing up (clockwise seen from above), in the xz plane.</summary>
    private static Mesh Square()
    {
        // Both triangles share the diagonal from corner 0 to corner 2 and wind the same way: (c1 −
        // c0) × (c2 − c0) = (0, 4, 0), which points up. Keep corner and index order together,
        // since the one-sided ray test depends on which way they face.
        Vector3[] corners = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)];
        return new Mesh("Square", corners, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            new Color[4], new Vector2[4], [0, 1, 2, 0, 2, 3]);
    }

    [Fact]
    public void MeshColliderIsScaledWithItsObjectAndStopsRaysOnItsFrontOnly()
    {
        using var scene = new PhysicsScene();
        SceneObject floor = scene.Engine.CreateObject("Floor", new Vector3(0f, 1f, 0f));
        // The square's half-width of 1 becomes 5, so x = 4 is over the floor only when the scale
        // is applied, and x = 6 is beyond it.
        floor.Transform.LocalScale = new Vector3(5f, 1f, 5f);
        floor.AddComponent<MeshCollider>().Mesh = Square();

        Assert.True(scene.Physics.Raycast(new Vector3(4f, 3f, -4f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out RaycastHit fromAbove));
        // Same column as the ray before, but from below, where it meets the back of the triangles.
        Assert.False(scene.Physics.Raycast(new Vector3(4f, -3f, -4f), Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _));
        Assert.False(scene.Physics.Raycast(new Vector3(6f, 3f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _));

        Assert.Equal(2f, fromAbove.Distance, 1e-3f);
        Assert.True(fromAbove.Normal.Y > 0.999f);
    }

    [Fact]
    public void BoxLandsOnAMeshAndAnEditedMeshIsPickedUp()
    {
        using var scene = new PhysicsScene();
        SceneObject floor = scene.Engine.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        // Kept in a variable because the collider's mesh is edited in place further down.
        Mesh square = Square();
        floor.AddComponent<MeshCollider>().Mesh = square;
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 2f, 0f));
        scene.Seconds(1.5f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);

        // The vertices are written in place, so MarkChanged has to follow the last write to
        // announce them. The floor is then at y = −3 and the unit crate should rest with its
        // centre at −2.5.
        for (int i = 0; i < square.Vertices.Length; i++) square.Vertices[i].Y = -3f;
        square.MarkChanged();
        scene.Seconds(1.5f);

        Assert.Equal(-2.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void BadQueriesAreSkippedWithAWarning()
    {
        using PhysicsScene scene = Range();
        var found = new List<Collider>();

        // A zero vector has no direction to cast along, and a NaN radius has no size. Both calls
        // return an empty answer rather than throw.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, PhysicsWorld.AllLayers, out _));
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, float.NaN, found));

        // One warning for each bad query, which also means that building the scene logs none.
        Assert.Equal(2, scene.Warnings.Count());
        Assert.Empty(scene.Errors);
    }
}
