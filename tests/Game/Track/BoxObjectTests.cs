/*
 * Lets the player's kart or a falling crate enter a box's trigger and checks that the box is
 * destroyed and leaves one copy of its burst effect above it. The kart and crate cases share all
 * checks, since what enters must make no difference.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Track;

public sealed class BoxObjectTests
{
    private static readonly Vector3 At = new(0f, 0.75f, 15f);

    private static SceneObject Burst()
    {
        // Made outside the scene, so the template is not among the scene's roots and the search by
        // name below finds only clones.
        var burst = new SceneObject("Burst");
        // A tilted template shows up a clone made with no rotation.
        burst.Transform.Rotation = Rotations.FromEuler(-90f, 30f, 0f);
        return burst;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstColliderToEnterBurstsTheBoxOnceOneAndAHalfAboveIt(bool kart)
    {
        SceneObject box = null!;
        SceneObject burst = Burst();
        using var rig = new TrackRig(scene =>
        {
            box = TrackRig.Box(scene, "Box", At, new Vector3(1.5f, 1.5f, 1.5f), trigger: true);
            box.AddComponent(new BoxObject { vfx = burst });
            if (!kart)
            {
                // The crate's underside starts at y = 3.5 and the box's top is at 1.5, so it falls
                // in from above.
                var crate = scene.CreateObject("Crate", At + new Vector3(0f, 3f, 0f));
                crate.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
                crate.AddComponent(new RigidBody { Mass = 1f });
            }
        });
        rig.Ticks(5);
        Assert.False(box.IsDestroyed);
        if (kart) rig.DrivePlayer();
        rig.TicksUntil(() => box.IsDestroyed, 10f, "the box bursting");
        // Time for a second burst to appear, should one be made.
        rig.Ticks(30);

        SceneObject clone = Assert.Single(rig.T.Engine.ActiveScene.Roots, r => r.Name == "Burst");
        Assert.Equal(new Vector3(At.X, At.Y + 1.5f, At.Z), clone.Transform.Position);
        // The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(burst.Transform.Rotation, clone.Transform.Rotation)) > 0.9999f, "the burst lost its template's rotation");
    }
}
