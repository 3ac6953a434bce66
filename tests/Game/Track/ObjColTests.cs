/*
 * Checks props that stand frozen as kinematic bodies until a kart enters their trigger, both a
 * single cone and a group of crates under one parent. Release and sound are separate steps:
 * entering the trigger frees the bodies, and a later solid hit on a freed cone makes it knock. The
 * tests therefore watch IsKinematic and the count of sound starts independently, and use HitProbe
 * to prove contact where nothing else should happen.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Tests.Game.Track;

public sealed class ObjColTests
{
    /// <summary>A frozen cone standing on the road, optionally inside a wider trigger volume that releases it.</summary>
    private static ObjCol Cone(Scene scene, Vector3 at, bool withTrigger)
    {
        var cone = scene.CreateObject("Cone", at);
        cone.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        // For a cone at z = 20 the trigger begins at 17.5, 2 m before the solid face at 19.5, so a
        // kart enters it well before touching the cone.
        if (withTrigger) cone.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 5f), IsTrigger = true });
        // Kinematic is the frozen state; release means this flag turning false.
        cone.AddComponent(new RigidBody { Mass = 20f, IsKinematic = true });
        cone.AddComponent(new AudioSource { Clip = TrackRig.Clip("Knock") });
        return cone.AddComponent<ObjCol>();
    }

    [Fact]
    public void ASinglePropIsReleasedByTheKartEnteringItsTriggerAndKnocksWhenTheKartHitsIt()
    {
        ObjCol cone = null!;
        using var rig = new TrackRig(scene => cone = Cone(scene, new Vector3(0f, 0.5f, 20f), withTrigger: true));
        PlayCounter knock = rig.Listen(cone.GetComponent<AudioSource>()!);
        rig.Ticks(10);
        Assert.Same(cone.GetComponent<RigidBody>(), cone.rigidBody);
        // The cone has stood on the road for ten ticks by now, and that contact must not free it.
        Assert.True(cone.rigidBody!.IsKinematic, "the road released the cone");

        rig.DrivePlayer();
        rig.TicksUntil(() => !cone.rigidBody.IsKinematic, 10f, "the cone's release");
        // The distance is between centres, and the cone's solid half-depth is only 0.5 m.
        Assert.True(cone.Transform.Position.Z - rig.Player.Transform.Position.Z > 1.5f, "the cone was released only on contact");
        // Entering the trigger is silent; only the hit that follows may sound.
        Assert.Equal(0, knock.Starts);

        rig.TicksUntil(() => knock.Starts > 0, 3f, "the knock when the kart hits the cone");
        // Gives the kart time to carry the cone from z = 20 past 21, which a body still frozen
        // could not do.
        rig.Ticks(50);
        Assert.True(cone.Transform.Position.Z > 21f, "the released cone was not knocked along");
    }

    public enum Hitter
    {
        /// <summary>An untagged crate dropped onto the cone through its trigger.</summary>
        Crate,
        /// <summary>The player's kart, on a cone without a trigger volume.</summary>
        KartWithoutTrigger,
    }

    [Theory]
    [InlineData(Hitter.Crate)]
    [InlineData(Hitter.KartWithoutTrigger)]
    public void APropNotReleasedByAKartStaysFrozenAndSilentWhenHit(Hitter hitter)
    {
        ObjCol cone = null!;
        RigidBody? crate = null;
        using var rig = new TrackRig(scene =>
        {
            // Each case lacks one thing needed for release: the crate meets a trigger but is no
            // kart, and the kart finds no trigger to enter.
            cone = Cone(scene, new Vector3(0f, 0.5f, 20f), withTrigger: hitter == Hitter.Crate);
            if (hitter == Hitter.Crate)
            {
                // The crate's underside starts at y = 3.6. It falls through the trigger's top at
                // 1.5 before landing on the cone's at 1.
                var box = scene.CreateObject("Crate", new Vector3(0f, 4f, 20f));
                box.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
                crate = box.AddComponent(new RigidBody { Mass = 5f });
            }
        });
        PlayCounter knock = rig.Listen(cone.GetComponent<AudioSource>()!);
        // Records what touches the cone, so that a hitter which missed cannot pass for a silent
        // hit.
        var hits = cone.Object.AddComponent<HitProbe>();
        if (hitter == Hitter.KartWithoutTrigger) rig.DrivePlayer();
        // A fixed run, as there is no change in the cone to wait for.
        rig.Ticks(200);

        string hitterName = hitter == Hitter.Crate ? "Crate" : rig.Player.Object.Name;
        Assert.Contains(hitterName, hits.Names);
        Assert.True(cone.rigidBody!.IsKinematic);
        // Exact equality is right here, since a body that stays kinematic is not moved by the hit.
        Assert.Equal(new Vector3(0f, 0.5f, 20f), cone.Transform.Position);
        Assert.Equal(0, knock.Starts);
    }

    [Fact]
    public void AGroupIsReleasedAsAWholeByTheFirstKartAndMissingBodiesAreReported()
    {
        ObjCol group = null!;
        var parts = new List<RigidBody>();
        using var rig = new TrackRig(scene =>
        {
            var stack = scene.CreateObject("Crate Stack", new Vector3(0f, 0f, 20f));
            // The trigger sits on the parent, reaching from z = 17.5 to 22.5 and from the road up
            // to 3 m, and serves all the crates below it.
            stack.AddComponent(new BoxCollider { Size = new Vector3(6f, 3f, 5f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
            // With isSingle off, the bodies to free are those of the children; the parent has
            // none.
            group = stack.AddComponent(new ObjCol { isSingle = false });
            for (int i = 0; i < 3; i++)
            {
                var part = new SceneObject($"Crate {i}");
                // Parented without keeping the world pose, so the local position set next places
                // the crate within the stack.
                part.Transform.SetParent(stack.Transform, keepWorldPose: false);
                // The crates stand at x = -2, 0 and 2, with the middle one in the player's lane.
                part.Transform.LocalPosition = new Vector3((i - 1) * 2f, 0.5f, 0f);
                part.AddComponent(new BoxCollider { Size = new Vector3(0.9f) });
                parts.Add(part.AddComponent(new RigidBody { Mass = 10f, IsKinematic = true }));
            }
            // A child with no rigid body, which the release must report and pass over while still
            // freeing the crates.
            new SceneObject("Sign").Transform.SetParent(stack.Transform, keepWorldPose: false);
        });
        rig.Ticks(10);
        Assert.All(parts, p => Assert.True(p.IsKinematic));

        rig.DrivePlayer();
        // Waits on one crate only; the others must be free by the same check, even those the kart
        // will not touch.
        rig.TicksUntil(() => !parts[1].IsKinematic, 10f, "the group's release");
        Assert.All(parts, p => Assert.False(p.IsKinematic));
        // Exactly one warning, so the crates that do have bodies are not complained of and the
        // sign is named once.
        Assert.Single(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Sign' has no rigid body"));

        // The kart drives on through the stack, and nothing may freeze the crates again or raise
        // an error.
        rig.Ticks(100);
        Assert.All(parts, p => Assert.False(p.IsKinematic));
        Assert.Empty(rig.T.Errors);
    }

    /// <summary>
    /// Notes the name of the other object at each collision reported to the cone; a name may appear
    /// more than once.
    /// </summary>
    private sealed class HitProbe : Component
    {
        public readonly List<string> Names = new();

        protected override void OnCollision(Collision collision) => Names.Add(collision.Object.Name);
    }
}
