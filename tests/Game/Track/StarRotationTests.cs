/*
 * Checks that a star spins about its own up axis at rotationSpeed degrees a second, with a default
 * of 50 when the speed is left alone, by comparing one simulated second with a computed turn.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class StarRotationTests
{
    [Theory]
    [InlineData(null, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(50f, 30f, 20f)]
    public void AStarSpinsAboutItsOwnUpAtItsSpeed(float? speed, float tiltX, float tiltZ)
    {
        using var t = new TestEngine();
        Quaternion start = Rotations.FromEuler(tiltX, 0f, tiltZ);
        SceneObject star = null!;
        t.StartIn("Game", scene =>
        {
            star = scene.CreateObject("Star");
            star.Transform.Rotation = start;
            var spin = star.AddComponent<StarRotation>();
            if (speed is { } s) spin.rotationSpeed = s;
        });
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrames(50);

        float degrees = (speed ?? 50f) * 50 * 0.02f;
        // 50 frames of 0.02 s make one second, so the angle equals the speed. The turn stands on
        // the right of start, which makes it a turn about the star's own axis.
        Quaternion expected = start * Rotations.AngleAxis(degrees, Vector3.UnitY);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, star.Transform.Rotation)) > 0.99999f,
            $"expected {Rotations.ToEuler(expected)}, got {star.Transform.EulerAngles}");
        // A spin about the star's own up leaves that direction where it was, so a drift here means
        // the wrong axis was used.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, start), star.Transform.Up) < 1e-4f, "the spin tilted the star");
    }
}
