/*
 * Checks that an object turns about the world's up axis at one degree a second, whatever its own
 * tilt or its parent's, by comparing ten simulated seconds with a turn computed from the starting
 * rotation.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class RotateYTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 355f, 0f, 0f)]
    [InlineData(20f, 40f, 10f, 0f)]
    [InlineData(0f, 0f, 0f, 30f)]
    public void AnObjectTurnsAboutTheWorldUpOneDegreeASecondUnderATiltedParentToo(float x, float y, float z, float parentTilt)
    {
        using var t = new TestEngine();
        SceneObject obj = null!;
        t.StartIn("Menu", scene =>
        {
            var parent = scene.CreateObject("Turntable");
            parent.Transform.Rotation = Rotations.FromEuler(parentTilt, 30f, 0f);
            obj = new SceneObject("Sign");
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
            obj.Transform.EulerAngles = new Vector3(x, y, z);
            obj.AddComponent<RotateY>();
        });
        Quaternion start = obj.Transform.Rotation;
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrames(500);

        // 500 frames of 0.02 s make 10 s, hence 10 degrees. The turn stands on the left so that it
        // applies after the start rotation, in world axes.
        Quaternion expected = Rotations.AngleAxis(10f, Vector3.UnitY) * start;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.99999f,
            $"expected {Rotations.ToEuler(expected)}, got {obj.Transform.EulerAngles}");
    }
}
