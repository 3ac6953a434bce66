/*
 * Sends karts and plain bodies through a boost pad and measures the push, the fire effect and the
 * sound. The kart test waits for the fire to appear on the kart, using it as the sign that the pad
 * has acted, and compares the speed with the last reading before it. The plain-body test drops the
 * track and the driving, so the velocity can be checked almost exactly.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class NitroTriggerTests
{
    private static readonly SceneObject Fire = new("Fire");

    /// <summary>
    /// A null boost leaves the component's default in place.
    /// </summary>
    private static NitroTrigger Pad(Scene scene, Vector3 at, float? boost = null)
    {
        SceneObject pad = TrackRig.Box(scene, "Boost Pad", at, new Vector3(3f, 1f, 2f), trigger: true, sound: "Whoosh");
        var nitro = pad.AddComponent(new NitroTrigger { fireSfx = Fire });
        if (boost is { } b) nitro.boost = b;
        return nitro;
    }

    /// <summary>
    /// The last row drives a computer kart toward -z, which tells a push along the world's +z from
    /// one along the kart's nose.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(false, 180f)]
    public void AKartGetsTheFireAndAPushTowardPlusZAndOnlyThePlayersKartSounds(bool player, float yaw)
    {
        const float lane = -4f;
        NitroTrigger pad = null!;
        // The kart under test starts 15 m before the pad, in whichever direction it faces.
        float start = yaw == 0f ? 0f : 30f;
        using var rig = new TrackRig(
            scene => pad = Pad(scene, new Vector3(player ? 0f : lane, 0.5f, 15f)),
            computerStart: player ? null : new Vector3(lane, 0.35f, start), computerYaw: yaw);
        KartController kart = player ? rig.Player : rig.Computer!;
        PlayCounter whoosh = rig.Listen(pad.audioSource!);
        if (player) rig.DrivePlayer();
        else rig.DriveComputer();

        // Each check that finds no fire stores the speed, so this ends up holding the last reading
        // before the push.
        float speedBefore = 0f;
        rig.TicksUntil(() =>
        {
            if (FireOn(kart) is not null) return true;
            speedBefore = kart.rb!.Velocity.Z;
            return false;
        }, 10f, "the kart reaching the pad");

        SceneObject fire = FireOn(kart)!;
        // Both positions are local to the kart, so the comparison holds whichever way it faces.
        Assert.True(Vector3.Distance(kart.smokeSpawn!.LocalPosition, fire.Transform.LocalPosition) < 1e-3f, "the fire is not at the exhaust");
        // This is the world rotation: even on the kart turned by 180 degrees the fire must not
        // take over the turn.
        Assert.True(Quaternion.Dot(Quaternion.Identity, fire.Transform.Rotation) > 0.999f, "the fire was cloned turned");
        float push = kart.rb!.Velocity.Z - speedBefore;
        // The expected gain is 9000 / 800 = 11.25 m/s, accepted from 10.125 to 12.375 because the
        // kart is also driving during the tick. Being signed, it turns a kart going at -5 into one
        // going at about +6.
        Assert.InRange(push, 9000f / 800f * 0.9f, 9000f / 800f * 1.1f);
        // Without this a stalled kart would pass as one driving against the push.
        if (yaw == 180f) Assert.True(speedBefore < -3f, "the kart was not driving toward -z");

        // Leaves time for a second fire or sound to show before they are counted.
        rig.Ticks(10);
        Assert.Equal(player ? 1 : 0, whoosh.Starts);
        Assert.Equal(1, Enumerable.Range(0, kart.Transform.ChildCount).Count(i => kart.Transform.GetChild(i).Object.Name == "Fire"));
        Assert.Same(kart.Transform, FireOn(kart)!.Transform.Parent);
    }

    /// <summary>
    /// Looks at direct children only and returns the first match, or null while the pad has not
    /// acted.
    /// </summary>
    private static SceneObject? FireOn(KartController kart)
    {
        for (int i = 0; i < kart.Transform.ChildCount; i++)
            if (kart.Transform.GetChild(i).Object.Name == "Fire") return kart.Transform.GetChild(i).Object;
        return null;
    }

    public enum Body { Box, Ball }

    [Theory]
    [InlineData(Body.Box, 0f)]
    [InlineData(Body.Box, 90f)]
    [InlineData(Body.Box, 180f)]
    [InlineData(Body.Ball, 0f)]
    public void AnyBodyIsPushedTowardWorldPlusZWhicheverWayItFaces(Body shape, float yaw)
    {
        using var t = new TestEngine();
        RigidBody body = null!;
        t.StartIn("Game", scene =>
        {
            // The pad covers x = 2.5 to 5.5. A body of half-width 0.4 leaving the origin at 3 m/s
            // touches it after about 0.7 s, well within the 3 s limit.
            Pad(scene, new Vector3(4f, 0f, 0f), boost: 50f);
            var thing = scene.CreateObject(shape.ToString(), new Vector3(0f, 0f, 0f));
            thing.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
            if (shape == Body.Ball) thing.AddComponent(new SphereCollider { Radius = 0.4f });
            else thing.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
            // With no gravity and no ground, z velocity can come only from the pad, which is what
            // the wait below relies on.
            body = thing.AddComponent(new RigidBody { Mass = 10f, UseGravity = false });
        });
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrame();
        body.Velocity = new Vector3(3f, 0f, 0f);
        Assert.True(t.Host.RunUntil(() => body.Velocity.Z != 0f, 3f), "the body never met the pad");

        // A boost of 50 on a mass of 10 adds 5 m/s along z, and the 3 m/s along x must survive.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 5f), body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
        // These bodies carry no kart, and the pad must cope with that without an error.
        Assert.Empty(t.Errors);
    }
}
