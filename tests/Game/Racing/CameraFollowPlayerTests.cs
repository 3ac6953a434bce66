/*
 * Runs CameraFollowPlayer in a small scene of a player object, its kart child and a camera, and
 * reads where the camera ends up. Setup builds that rig at 50 frames a second, and each test
 * disposes the engine it gets back. One test sits through the opening wait and glide; the others
 * clear initZoom after a first frame to reach the following code at once, then steer it through
 * canMove, Follow and the kart's position.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class CameraFollowPlayerTests
{
    private sealed record Rig(TestEngine T, CameraFollowPlayer Camera, Transform Kart, KartMovement Movement);

    private static Rig Setup(Vector3 kartAt)
    {
        CameraFollowPlayer? camera = null;
        Transform? kart = null;
        KartMovement? movement = null;
        var t = new TestEngine().StartIn("Race", scene =>
        {
            var player = scene.CreateObject("PlayerKart");
            movement = player.AddComponent<KartMovement>();
            var kartObject = new SceneObject("Kart");
            kartObject.Transform.SetParent(player.Transform, keepWorldPose: false);
            kartObject.Transform.LocalPosition = kartAt;
            kart = kartObject.Transform;
            var cameraObject = scene.CreateObject("Main Camera", new Vector3(20f, 6f, -10f));
            cameraObject.Transform.LocalEulerAngles = new Vector3(10f, 270f, 0f);
            camera = cameraObject.AddComponent(new CameraFollowPlayer { playerKart = player });
        });
        t.Host.FrameSeconds = 1f / 50f;
        return new Rig(t, camera!, kart!, movement!);
    }

    [Fact]
    public void StandsStillForThreeSecondsThenGlidesToTheKartInTwo()
    {
        var r = Setup(new Vector3(0f, 0.5f, 4f));
        using var _ = r.T;
        Vector3 start = r.Camera.Transform.Position;
        Quaternion rotation = r.Camera.Transform.Rotation;

        // The runs add up: 2.9 s is still in the wait, 4.0 s is mid-glide and 5.1 s is just past
        // the end. The goal is the kart's (0, 0.5, 4) plus 8 in X and 1.5 in Y, hence (8, 2, 4).
        r.T.Host.RunFor(2.9f);
        Assert.Equal(start, r.Camera.Transform.Position);
        r.T.Host.RunFor(1.1f);
        Vector3 halfway = r.Camera.Transform.Position;
        Assert.InRange(halfway.X, 8.1f, 19.9f);
        r.T.Host.RunFor(1.1f);
        Assert.Equal(new Vector3(8f, 2f, 4f), r.Camera.Transform.Position);
        Assert.Equal(rotation, r.Camera.Transform.Rotation);
    }

    [Fact]
    public void FollowingZoomsOutWhileAcceleratingAndBackWhenLettingGo()
    {
        var r = Setup(Vector3.Zero);
        using var _ = r.T;
        r.T.Host.RunFrame();
        r.Camera.initZoom = false;
        r.Movement.canMove = true;
        // The figures fit a zoom that starts at 8 and grows 0.01 a frame: 100 frames give 9, and
        // 10.5 comes after 250, so the next 200 run into the limit. Letting go takes off 0.02 a
        // frame, or 0.2 in ten.
        r.T.Host.RunFrames(100);
        Assert.Equal(9f, r.Camera.xZoom, 3);

        r.T.Host.RunFrames(200);
        Assert.InRange(r.Camera.xZoom, 10.5f, 10.52f);

        r.Movement.canMove = false;
        r.T.Host.RunFrames(10);
        Assert.Equal(10.3f, r.Camera.xZoom, 1);
    }

    [Fact]
    public void FollowsAJumpAtOnceAndRisesWithFixedZAfterTheFinish()
    {
        var r = Setup(Vector3.Zero);
        using var _ = r.T;
        r.T.Host.RunFrame();
        r.Camera.initZoom = false;
        r.T.Host.RunFrame();
        r.Kart.LocalPosition = new Vector3(0f, 3f, 12f);
        r.T.Host.RunFrame();
        // The height is the kart's 3 plus 1.5, reached in one frame. X is compared with itself
        // because the zoom may still be changing it.
        Assert.Equal(new Vector3(r.Camera.Transform.Position.X, 4.5f, 12f), r.Camera.Transform.Position);

        r.Camera.Follow = false;
        float y = r.Camera.Transform.Position.Y;
        // The kart is put far ahead so that a camera still tied to it would leave Z = 12.
        r.Kart.LocalPosition = new Vector3(0f, 0f, 40f);
        r.T.Host.RunFor(1f);
        Vector3 after = r.Camera.Transform.Position;
        Assert.Equal(12f, after.Z);
        Assert.Equal(y + 2.5f, after.Y, 1);
        Assert.True(after.X > 8f);
    }
}
