/*
 * Exercises trigger colliders in small simulated scenes: which overlaps are reported, to which
 * side and how many times. A test builds its objects, hangs ContactProbe components on them to
 * collect the colliders that enter and exit, runs some ticks and then reads the lists. Where both
 * objects must hear of the overlap, both carry a probe. Moving, disabling or destroying an object
 * between or during ticks covers the cases in which a contact ends in an unusual way.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void KartDrivingThroughACheckpointEntersOnceThenExitsOnce()
    {
        using var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        // The gate covers z 14.5 to 15.5, so the check at z 12 comes before the kart's box reaches
        // it, and the one at z 20 after the box has left.
        SceneObject checkpoint = scene.Box("Checkpoint", new Vector3(0f, 1.5f, 15f), new Vector3(10f, 3f, 1f), trigger: true);
        var gate = checkpoint.AddComponent<ContactProbe>();
        var rig = KartRig.Build(scene.Engine, new Vector3(0f, KartRig.RestHeight, 0f));
        var kart = rig.Kart.AddComponent<ContactProbe>();
        rig.SetMotorTorque(300f);

        scene.TicksUntil(() => rig.Kart.Transform.Position.Z > 12f, 10f);
        Assert.Empty(gate.Entered);
        scene.TicksUntil(() => rig.Kart.Transform.Position.Z > 20f, 10f);

        var kartBox = rig.Kart.GetComponent<BoxCollider>()!;
        var gateBox = checkpoint.GetComponent<BoxCollider>()!;
        Assert.Same(kartBox, Assert.Single(gate.Entered));
        Assert.Same(kartBox, Assert.Single(gate.Exited));
        Assert.Same(gateBox, Assert.Single(kart.Entered));
        Assert.Same(gateBox, Assert.Single(kart.Exited));
        // Passing through the gate must not count as a solid collision as well, nor may the kart's
        // box strike anything else on the way.
        Assert.Empty(kart.Collisions);
    }

    /// <summary>
    /// Chooses which of the two boxes is the trigger, which one has a body and whether anything is
    /// moved into the overlap.
    /// </summary>
    public enum Mover
    {
        /// <summary>A static trigger placed over a static box: no body, no report.</summary>
        NothingMoves,
        /// <summary>A kinematic trigger moved by code onto a static box.</summary>
        KinematicTriggerMovedByCode,
        /// <summary>A kinematic solid moved by code into a static trigger.</summary>
        KinematicSolidMovedByCode,
        /// <summary>A static trigger moved by code over a floating dynamic box.</summary>
        StaticTriggerMovedOverABody,
    }

    [Theory]
    [InlineData(Mover.NothingMoves, false)]
    [InlineData(Mover.KinematicTriggerMovedByCode, true)]
    [InlineData(Mover.KinematicSolidMovedByCode, true)]
    [InlineData(Mover.StaticTriggerMovedOverABody, true)]
    public void TriggersReportWhenOneSideHasABody(Mover mover, bool reports)
    {
        using var scene = new PhysicsScene();
        // The two trigger conditions are opposites, so in each case exactly one of the boxes is a
        // trigger and the other is solid.
        SceneObject resting = scene.Box("Resting", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: mover == Mover.KinematicSolidMovedByCode);
        if (mover == Mover.StaticTriggerMovedOverABody) resting.AddComponent<RigidBody>().UseGravity = false;
        // With NothingMoves the boxes overlap from the start. Otherwise this one spans x 7 to 9,
        // well clear of the resting box at -0.5 to 0.5, so the first five ticks pass without
        // contact.
        SceneObject moving = scene.Box("Moving", new Vector3(mover == Mover.NothingMoves ? 0f : 8f, 0.5f, 0f), new Vector3(2f),
            trigger: mover != Mover.KinematicSolidMovedByCode);
        if (mover is Mover.KinematicTriggerMovedByCode or Mover.KinematicSolidMovedByCode)
            moving.AddComponent<RigidBody>().IsKinematic = true;
        var restingProbe = resting.AddComponent<ContactProbe>();
        var movingProbe = moving.AddComponent<ContactProbe>();
        scene.Ticks(5);

        // At x 0.5 the moving box spans -0.5 to 1.5 and covers the resting one; at -8 it is clear
        // again. Ticks must run at each stop, or the overlap would be skipped over and neither
        // enter nor exit could be seen.
        moving.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        scene.Ticks(2);
        moving.Transform.Position = new Vector3(-8f, 0.5f, 0f);
        scene.Ticks(2);

        int expected = reports ? 1 : 0;
        Assert.Equal(expected, movingProbe.Entered.Count);
        Assert.Equal(expected, movingProbe.Exited.Count);
        Assert.Equal(expected, restingProbe.Entered.Count);
        Assert.Equal(expected, restingProbe.Exited.Count);
        if (reports) Assert.Same(resting.GetComponent<BoxCollider>(), movingProbe.Entered[0]);
    }

    [Fact]
    public void SphereTriggerAddedToALiveObjectFindsTheBodyInside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        var crateProbe = crate.Object.AddComponent<ContactProbe>();
        // The object goes through five ticks without a collider, so the sphere below joins a scene
        // that is already running.
        SceneObject magnet = scene.Engine.CreateObject("Magnet", new Vector3(1.5f, 0.5f, 0f));
        scene.Ticks(5);

        var field = magnet.AddComponent<SphereCollider>();
        field.IsTrigger = true;
        // The sphere reaches from x 1.5 down to 0.3, which is 0.2 inside the crate's face at 0.5.
        // The trigger flag and radius are set after the collider has been added, and both must
        // count by the single tick that follows.
        field.Radius = 1.2f;
        var magnetProbe = magnet.AddComponent<ContactProbe>();
        scene.Ticks(1);

        Assert.Same(crate.GetComponent<BoxCollider>(), Assert.Single(magnetProbe.Entered));
        Assert.Same(field, Assert.Single(crateProbe.Entered));
    }

    [Fact]
    public void DisablingATriggerRaisesNoExitAndEnablingItEntersAgain()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        SceneObject zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f), trigger: true);
        var probe = zone.AddComponent<ContactProbe>();
        scene.Ticks(3);
        // The zone reaches from y -0.5 to 2.5 and so dips into the ground too. A single entry
        // shows that only the crate, which has a body, is reported.
        Assert.Single(probe.Entered);

        // Only the collider is switched off; the object and its probe live on, so an exit would be
        // recorded if one were raised.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Ticks(3);
        Assert.Empty(probe.Exited);

        zone.GetComponent<BoxCollider>()!.Enabled = true;
        scene.Ticks(3);
        // The crate never left, yet enabling the collider starts the contact afresh: one entry
        // from before and one from now, still without an exit.
        Assert.Equal(2, probe.Entered.Count);
        Assert.Empty(probe.Exited);
        Assert.Empty(scene.Errors);
    }

    /// <summary>Destroys its own object when something enters, as a star pickup does.</summary>
    private sealed class SelfDestroyingPickup : Component
    {
        /// <summary>
        /// Counts entries, so that a second report after the destruction would show up as 2.
        /// </summary>
        public int entered;

        protected override void OnTriggerEnter(Collider other)
        {
            entered++;
            // Destroys the object from inside the callback, so the physics loses a collider while
            // it is still reporting contacts.
            Engine.DestroyNow(Object);
        }

        protected override void OnTriggerExit(Collider other) => throw new InvalidOperationException("a destroyed pickup gets no exit");
    }

    [Fact]
    public void PickupDestroyingItselfOnEnterGetsNothingMore()
    {
        using var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        var pickups = new List<SelfDestroyingPickup>();
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at z 8, 8.4 and 8.8, so the kart meets them in quick succession and
            // the later ones must still report after the earlier ones are gone.
            SceneObject star = scene.Engine.CreateObject($"Star {i}", new Vector3(0f, 0.8f, 8f + 0.4f * i));
            var sphere = star.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            pickups.Add(star.AddComponent<SelfDestroyingPickup>());
        }
        var rig = KartRig.Build(scene.Engine, new Vector3(0f, KartRig.RestHeight, 0f));
        rig.SetMotorTorque(300f);

        scene.TicksUntil(() => rig.Kart.Transform.Position.Z > 15f, 10f);

        // The components are still readable after their objects are destroyed, which is why the
        // test keeps its own list of them.
        Assert.All(pickups, p => Assert.Equal(1, p.entered));
        Assert.All(pickups, p => Assert.True(p.IsDestroyed));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TriggersOnIgnoredLayersStayQuiet()
    {
        using var scene = new PhysicsScene();
        // The crate is on layer 4 and the zone on layer 5, and they overlap from the first tick,
        // so the silence can only come from this setting.
        scene.Physics.IgnoreLayerCollision(4, 5);
        scene.Ground();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), layer: 4);
        SceneObject zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f), trigger: true, layer: 5);
        var probe = zone.AddComponent<ContactProbe>();

        scene.Ticks(5);

        Assert.Empty(probe.Entered);
        // Ignoring one pair of layers must leave the others alone: the crate still rests on the
        // ground, its centre half its height up.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }
}
