/*
 * Checks that a water volume clones its splash effect and plays its sound for the player's kart,
 * and does neither for a computer kart. The rig's scene callback puts the pool in the path of the
 * kart under test, the kart is driven into it, and the rig samples the pool's audio source after
 * each tick.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Tests.Game.Track;

public sealed class WaterSplashTests
{
    private static readonly SceneObject SplashEffect = new("Splash");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyThePlayersKartSplashesAndSoundsAndTheWaterDoesNotHoldItBack(bool player)
    {
        const float lane = -4f;
        WaterSplash water = null!;
        using var rig = new TrackRig(scene =>
        {
            // The pool covers z 13 to 17 on the road ahead. In the computer's case it sits around
            // x -4, clear of the player's kart waiting at x 0.
            SceneObject pool = TrackRig.Box(scene, "Water", new Vector3(player ? 0f : lane, 0.3f, 15f), new Vector3(3f, 0.6f, 4f), trigger: true, sound: "Splosh");
            water = pool.AddComponent(new WaterSplash { Splash = SplashEffect });
        }, computerStart: player ? null : new Vector3(lane, 0.35f, 0f));
        KartController kart = player ? rig.Player : rig.Computer!;
        // Listening begins before the kart moves, so a sound started in any later tick is counted.
        PlayCounter splosh = rig.Listen(water.audioSource!);
        if (player) rig.DrivePlayer();
        else rig.DriveComputer();

        Vector3 kartAtSplash = default;
        rig.TicksUntil(() =>
        {
            if (rig.CountRoots("Splash") > 0) return true;
            kartAtSplash = kart.Transform.Position;
            // A kart that raises no splash ends the wait once it is past z 25, well beyond the
            // pool, so the computer's case does not run into the time limit.
            return kart.Transform.Position.Z > 25f;
        }, 10f, "the kart driving through the water");
        kartAtSplash = kart.Transform.Position;
        float speedIn = kart.rb!.Velocity.Z;
        // Five more ticks give a repeated splash or sound the chance to show up, and give the
        // water time to slow the kart.
        rig.Ticks(5);

        if (player)
        {
            SceneObject splash = Assert.Single(rig.T.Engine.ActiveScene.Roots, r => r.Name == "Splash");
            Assert.True(Vector3.Distance(kartAtSplash, splash.Transform.Position) < 1e-3f, $"splash at {splash.Transform.Position}, kart at {kartAtSplash}");
            Assert.Equal(1, splosh.Starts);
            Assert.True(kart.rb.Velocity.Z >= speedIn, "the water slowed the kart");
        }
        else
        {
            Assert.Equal(0, rig.CountRoots("Splash"));
            Assert.Equal(0, splosh.Starts);
        }
    }
}
