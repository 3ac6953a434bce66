/*
 * Drives either the player's kart or a computer kart into a beach ball on the test track and
 * counts how often the ball's sound starts. Both cases must move the ball, but only the player's
 * hit may be heard.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Track;

public sealed class BeachBallTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBallSoundsWhenThePlayersKartHitsItAndOnlyThen(bool player)
    {
        const float lane = -4f;
        BeachBall ball = null!;
        using var rig = new TrackRig(scene =>
        {
            // The ball lies in the lane of the kart that will be driven, resting on the road at
            // the height of its own radius.
            var obj = scene.CreateObject("Beach Ball", new Vector3(player ? 0f : lane, 0.7f, 15f));
            obj.AddComponent(new SphereCollider { Radius = 0.7f });
            obj.AddComponent(new RigidBody { Mass = 2f });
            obj.AddComponent(new AudioSource { Clip = TrackRig.Clip("Boing") });
            ball = obj.AddComponent<BeachBall>();
        }, computerStart: player ? null : new Vector3(lane, 0.35f, 0f));
        PlayCounter boing = rig.Listen(ball.audioSource!);
        // Touching the road while it settles must not count as a hit.
        rig.Ticks(20);
        Assert.Equal(0, boing.Starts);

        if (player) rig.DrivePlayer();
        else rig.DriveComputer();
        // The ball starts at z = 15, so passing 16 proves it was struck; without this the silent
        // case could pass on a miss.
        rig.TicksUntil(() => ball.Transform.Position.Z > 16f, 10f, "the kart knocking the ball");
        rig.Ticks(5);
        Assert.Equal(player ? 1 : 0, boing.Starts);
    }
}
