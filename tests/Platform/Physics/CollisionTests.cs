/*
 * Drops, throws and slides crates and balls onto a slab and checks how contacts are reported and
 * resolved. Each test builds its own PhysicsScene, adds a ContactProbe to the objects whose
 * callbacks matter, steps time in 0.02 s ticks and then asserts. A probe only collects, so its
 * lists cover the whole run since it was added, and a count of one means one callback over that
 * run. Layers, bounciness and friction are checked mainly through where the body ends up or how
 * fast it still moves.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Platform.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void BodyLandingOnTheRoadRaisesOneCollisionOnEachSide()
    {
        using var scene = new PhysicsScene();
        SceneObject road = scene.Ground();
        road.Tag = "Road";
        var roadProbe = road.AddComponent<ContactProbe>();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f));
        var crateProbe = crate.Object.AddComponent<ContactProbe>();

        // The crate's underside falls 2.5 m in about 0.7 s, so it then rests on the road for over
        // a second. A callback repeated on each tick of contact would therefore break the single
        // counts below.
        scene.Seconds(2f);

        Collision onCrate = Assert.Single(crateProbe.Collisions);
        Collision onRoad = Assert.Single(roadProbe.Collisions);
        Assert.Same(road.GetComponent<BoxCollider>(), onCrate.Collider);
        Assert.True(onCrate.Object.CompareTag("Road"));
        Assert.Same(crate.GetComponent<BoxCollider>(), onRoad.Collider);
        // The normal points towards the object that receives the callback, so the two sides get
        // opposite signs.
        Assert.True(onCrate.Normal.Y > 0.99f, $"the crate is pushed up, normal {onCrate.Normal}");
        Assert.True(onRoad.Normal.Y < -0.99f);
        // The road comes up at the crate at its impact speed, about √(2 g 2.5) ≈ 7 m/s.
        Assert.InRange(onCrate.RelativeVelocity.Y, 5f, 8f);
        // Each side sees the other's velocity minus its own: 0 − (−7) = 7 for the crate, −7 for
        // the road.
        Assert.Equal(-onCrate.RelativeVelocity, onRoad.RelativeVelocity);
        // Between the deepest points of the first tick's overlap, at the road's surface.
        Assert.InRange(onCrate.Point.Y, -0.15f, 0.05f);
    }

    [Fact]
    public void AHardBounceThatPartsWithinOneStepStillRaisesItsCollision()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.Ground();
        ground.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(bounciness: 1f);
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.8f, 0f));
        // The gap under the crate is 0.3 m and it covers about 0.24 m per tick, so it arrives and
        // turns back within the first few ticks.
        crate.Velocity = new Vector3(0f, -12f, 0f);
        var probe = crate.Object.AddComponent<ContactProbe>();

        // Ten ticks take only about 2 m/s off the rebound, so the crate cannot come down for a
        // second contact.
        scene.Ticks(10);

        Assert.True(crate.Velocity.Y > 5f, "the crate did not bounce");
        Assert.Same(ground.GetComponent<BoxCollider>(), Assert.Single(probe.Collisions).Collider);
    }

    [Fact]
    public void CollisionOfAChildColliderReachesTheBodyObjectToo()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.Ground();
        SceneObject kart = scene.Engine.CreateObject("Kart", new Vector3(0f, 3f, 0f));
        kart.AddComponent<RigidBody>();
        // The kart object has no collider of its own, so what this probe gets must come through
        // the bumper.
        var kartProbe = kart.AddComponent<ContactProbe>();
        var bumper = new SceneObject("Bumper");
        bumper.Transform.SetParent(kart.Transform, keepWorldPose: false);
        bumper.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        bumper.AddComponent<BoxCollider>();
        var bumperProbe = bumper.AddComponent<ContactProbe>();

        scene.Seconds(2f);

        Assert.Same(ground.GetComponent<BoxCollider>(), Assert.Single(kartProbe.Collisions).Collider);
        Assert.Same(ground.GetComponent<BoxCollider>(), Assert.Single(bumperProbe.Collisions).Collider);
        // The body rests on its child box: the root is a metre above the box's centre.
        Assert.Equal(1.5f, kart.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IgnoredLayersPassThroughEachOther(bool ignore, bool expectLanding)
    {
        using var scene = new PhysicsScene();
        const int ghosts = 9;
        // Set as (0, 9) but read back below as (9, 0), so the pair must hold in either order.
        scene.Physics.IgnoreLayerCollision(0, ghosts, ignore);
        scene.Ground();
        RigidBody ghost = scene.DynamicBox("Ghost", new Vector3(0f, 2f, 0f), layer: ghosts);
        var probe = ghost.Object.AddComponent<ContactProbe>();

        // Landing takes about 0.55 s. A ghost that passes through is some 11 m down after 1.5 s,
        // far from the y = 0 limit.
        scene.Seconds(1.5f);

        Assert.Equal(ignore, scene.Physics.GetIgnoreLayerCollision(ghosts, 0));
        Assert.Equal(expectLanding, ghost.Transform.Position.Y > 0f);
        Assert.Equal(expectLanding ? 1 : 0, probe.Collisions.Count);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0f, false)]
    public void BouncinessSendsABallBackUp(float bounciness, bool bounces)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        SceneObject ball = scene.Engine.CreateObject("Ball", new Vector3(0f, 3f, 0f));
        ball.AddComponent<SphereCollider>().Material = new PhysicsMaterial(0.6f, bounciness);
        var body = ball.AddComponent<RigidBody>();

        // The result is dropped on purpose of the dead-ball case: with no bounce the wait may run
        // out, and the measuring below still applies.
        scene.TicksUntil(() => body.Velocity.Y > 0f, 2f);
        float highest = 0f;
        // 60 ticks are 1.2 s, while a 0.9 bounce peaks after about 0.64 s.
        for (int i = 0; i < 60; i++)
        {
            scene.Ticks(1);
            highest = MathF.Max(highest, ball.Transform.Position.Y - 0.5f);
        }

        // Dropped from 2.5 m above the ground: a 0.9 bounce rises about 2 m, none stays put.
        if (bounces) Assert.InRange(highest, 1f, 2.5f);
        else Assert.InRange(highest, 0f, 0.1f);
    }

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(1f, 0f)]
    public void FrictionOfBothSurfacesDecidesHowFarACrateSlides(float friction, float minKeptSpeed)
    {
        using var scene = new PhysicsScene();
        // The crate starts at x = −20, which is the very edge of the default 40 m slab.
        SceneObject ground = scene.Ground(100f);
        ground.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(friction);
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(-20f, 0.5f, 0f));
        crate.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(friction);
        // Lets the crate settle into contact before it is pushed.
        scene.Ticks(10);

        crate.Velocity = new Vector3(5f, 0f, 0f);
        // With a friction of 1 the crate slows by about g, so 5 m/s is gone after roughly 0.5 s.
        scene.Seconds(1f);

        float kept = crate.Velocity.X / 5f;
        // A minimum of 0 selects the opposite check, that the crate has all but stopped.
        if (minKeptSpeed > 0f) Assert.True(kept > minKeptSpeed, $"kept {kept:P0} of its speed");
        else Assert.True(kept < 0.05f, $"kept {kept:P0} of its speed");
    }
}
