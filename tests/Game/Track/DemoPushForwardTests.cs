/*
 * Starts a gravity-free body with DemoPushForward and checks its velocity after one frame and
 * again after ten more. The first check fixes the size and direction of the push, the second that
 * it is not repeated.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class DemoPushForwardTests
{
    /// <summary>
    /// The speed gained is force x 0.02 s / mass. The last row gives 25 x 0.02 / 0.5 = 1 m/s,
    /// toward -z because of the half turn; the first two fit a default force of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, null, 0f, 0.2f)]
    [InlineData(90f, 2f, null, 0.1f, 0f)]
    [InlineData(180f, 0.5f, 25f, 0f, -1f)]
    public void OnePushAlongTheObjectsForwardForOneTick(float yaw, float mass, float? force, float vx, float vz)
    {
        using var t = new TestEngine();
        RigidBody body = null!;
        t.StartIn("Game", scene =>
        {
            var obj = scene.CreateObject("Demo Kart");
            obj.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
            obj.AddComponent(new BoxCollider());
            // Without gravity the push is the only thing that changes the velocity.
            body = obj.AddComponent(new RigidBody { Mass = mass, UseGravity = false });
            var push = obj.AddComponent<DemoPushForward>();
            if (force is { } f) push.force = f;
        });
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrame();
        var expected = new Vector3(vx, 0f, vz);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"after the push: {body.Velocity}");

        // A push in each of these frames would make the first row's 0.2 m/s grow to 2.2.
        t.Host.RunFrames(10);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"pushed again: {body.Velocity}");
    }
}
