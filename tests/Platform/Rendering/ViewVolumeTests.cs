/*
 * The tests check the view volume against independent answers: its sphere test against the
 * camera's own projection to the screen, and its size in pixels against a figure worked out by
 * hand. Both build the volume from the rig's camera at 16:9 and 720 pixels high, matching the 1280
 * × 720 bounds used for screen points.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class ViewVolumeTests : IDisposable
{
    private readonly ViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void SpheresWellInsideATurnedCamerasViewAreSeenAndThoseWellOutsideAreNot()
    {
        Camera camera = _rig.Camera;
        camera.Transform.Position = new Vector3(14f, 4f, 0f);
        camera.Transform.Rotation = Rotations.FromEuler(12f, -90f, 0f);
        var volume = new ViewVolume(camera, 16f / 9f, ViewRig.Height);
        // The fixed seed gives the same 400 centres in each run.
        var random = new Random(3);
        int seen = 0, unseen = 0;
        for (int i = 0; i < 400; i++)
        {
            var center = new Vector3(random.NextSingle() * 60f - 40f, random.NextSingle() * 30f - 10f, random.NextSingle() * 60f - 30f);
            // Far enough from any side that a sphere test and the screen agree without doubt.
            Vector3 screen = camera.WorldToScreenPoint(center);
            bool inside = screen.Z > 1f && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f;
            // Off-screen points count as outside only 300 pixels or more beyond an edge.
            bool outside = screen.Z < -1f || (screen.Z > 1f && (screen.X is < -300f or > 1580f || screen.Y is < -300f or > 1020f));
            // Near an edge the two methods may rightly differ, so those centres are skipped; past
            // this line, not inside means outside.
            if (!inside && !outside) continue;
            Assert.True(volume.Sees(center, 0.1f) == inside, $"{center} on screen at {screen}");
            if (inside) seen++;
            else unseen++;
        }
        // Guards against a run in which nearly all centres were skipped or fell on one side.
        Assert.True(seen > 20 && unseen > 20, $"too few of either to tell ({seen} seen, {unseen} not)");
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(1f, 1f, 4f)]
    public void AMeshsSizeOnScreenFollowsItsLargestScale(float x, float y, float z)
    {
        var volume = new ViewVolume(_rig.Camera, 16f / 9f, ViewRig.Height);
        // With row vectors the left matrix applies first, so the scale does not stretch the 50 m
        // distance.
        Matrix4x4 world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(0f, 0f, 50f);

        Assert.True(volume.Sees(Primitives.Cube, world, out float pixels));

        // Bounding radius over distance, times the pixels a metre spans at one metre (half the height over tan 30°).
        float expected = MathF.Sqrt(3f) / 2f * MathF.Max(x, MathF.Max(y, z)) / 50f * (ViewRig.Height / 2f / MathF.Tan(MathF.PI / 6f));
        // Unscaled this is 0.866 / 50 × 623.5 = 10.8 pixels; a largest scale of 3 gives 32.4, and
        // 4 gives 43.2.
        Assert.Equal(expected, pixels, 0.05f);
    }
}
