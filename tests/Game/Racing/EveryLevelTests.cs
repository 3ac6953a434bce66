/*
 * Drives each level in the catalogue from start to flag with accelerate held, and checks that the
 * kart stays on the road, seldom gets stuck and picks up enough stars. The scene is put together
 * by hand from a level template, start lights and a player kart, and is stepped frame by frame.
 * The list of level numbers also feeds the easy driving tests.
 */
using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>Every level driven end to end by a player who only holds accelerate, and jumps when stuck.</summary>
public sealed class EveryLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void HoldingAccelerateReachesTheFinishFlag(int number)
    {
        KartMovement movement = null!;
        SceneObject level = null!;
        // The callback fills in movement and level, which are null until StartIn has run it.
        using var t = new TestEngine().StartIn("Race", scene =>
        {
            level = scene.Engine.Clone(LevelCatalog.Template(scene.Engine.Content, number), Vector3.Zero, Quaternion.Identity);
            scene.CreateObject("LightCanvas").AddComponent<StartLights>();
            var player = scene.CreateObject(Names.Objects.PlayerKart, new Vector3(0f, 0.35f, 8f));
            player.Tag = "Player";
            movement = player.AddComponent<KartMovement>();
            scene.Engine.Clone(KartTemplates.Get(scene.Engine.Content, 0), player.Transform);
        });
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrame();
        KartController kart = movement.kart!;
        // Set directly, so the kart may drive without waiting for the start lights.
        kart.canMove = true;
        movement.MoveKart();

        float flagZ = LevelCatalog.Design(number).FlagZ;
        float lastZ = kart.Transform.Position.Z;
        int jumps = 0;
        // At 0.02 s a frame, 3000 frames are 60 s of driving.
        for (int frame = 1; frame <= 3000 && kart.Transform.Position.Z < flagZ; frame++)
        {
            t.Host.RunFrame();
            if (frame % 50 != 0) continue;
            Vector3 at = kart.Transform.Position;
            Assert.True(at.Y > -3f, $"level {number}: the kart fell off the world at {at}");
            // Checked every 50 frames, which is once a second: less than 1 m gained counts as
            // stuck and earns a jump.
            if (at.Z - lastZ < 1f)
            {
                movement.Jump();
                jumps++;
            }
            lastZ = at.Z;
        }

        Vector3 end = kart.Transform.Position;
        Assert.True(end.Z >= flagZ, $"level {number}: after 60 s the kart is at {end}, short of the flag at z = {flagZ} ({jumps} jumps to get unstuck)");
        Assert.InRange(end.X, LevelBuilder.RoadX - LevelBuilder.RoadWidth / 2f, LevelBuilder.RoadX + LevelBuilder.RoadWidth / 2f);
        Assert.True(jumps <= 2, $"level {number}: the kart got stuck {jumps} times on the way");
        var stars = new List<CollectStars>();
        level.GetComponentsInChildren(stars);
        int taken = stars.Count(s => !s.Available);
        // Doubling avoids integer division, which would round the half down: of 7 stars, 4 are
        // enough (8 >= 7) and 3 are not (6 < 7).
        Assert.True(taken * 2 >= stars.Count, $"level {number}: the kart took only {taken} of {stars.Count} stars");
    }
}
