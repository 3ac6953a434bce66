/*
 * Runs the same tumble of twelve boxes in a new scene per call and compares digests after four
 * simulated seconds: equal starts must end in equal state, and a tiny shift in another.
 */
using System.Numerics;
using WobbleTrack.App.Tools;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Platform.Physics;

public sealed class StateDigestTests
{
    /// <summary>Boxes dropped in a tumbling heap, so bodies touch the ground and each other and contacts come and go.</summary>
    private static ulong TumbleAndDigest(float nudgeFirstBox = 0f)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        for (int i = 0; i < 12; i++)
        {
            // Box 4, for example, starts at (0, 4.6, 0).
            var at = new Vector3((i % 3) * 0.7f - 0.7f + (i == 0 ? nudgeFirstBox : 0f), 1f + i * 0.9f, (i % 2) * 0.4f);
            RigidBody box = scene.DynamicBox($"Box {i}", at);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, 0f);
        }
        scene.Seconds(4f);
        return scene.Physics.StateDigest();
    }

    [Fact]
    public void TheSameHeapGivesTheSameDigestAndAHairsBreadthChangesIt()
    {
        ulong first = TumbleAndDigest();
        ulong second = TumbleAndDigest();
        // Float spacing near box 0's x of -0.7 is about 6e-8, so the nudge survives rounding.
        ulong nudged = TumbleAndDigest(nudgeFirstBox: 1e-6f);

        Assert.Equal(first, second);
        Assert.NotEqual(first, nudged);
    }
}
