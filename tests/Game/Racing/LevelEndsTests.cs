using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>Both ends of every level are closed: a kart driven the wrong way or too fast never falls out of the world.</summary>
public sealed class LevelEndsTests
{
    /// <summary>No road of any level lies this far down; a kart below it is falling.</summary>
    private const float BelowTheRoad = -3f;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelCatalog.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void ReversingFromTheGridEndsAgainstTheStartBarrier(int level)
    {
        using var race = new RaceFixture(level);
        race.RunToRelease();
        race.Movement.Reverse();
        float fallen = LongestFall(race, seconds: 10f, until: () => false);

        Assert.True(fallen <= race.Kart.fallRecoveryTime, $"level {level}: the kart was below the world for {fallen:0.00} s");
        float z = race.Kart.Transform.Position.Z;
        Assert.InRange(z, -LevelDesign.BackStop - 2f, 0f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AKartAtFullBoostDrivesThroughTheWholeFinishOnTheGround(int level)
    {
        LevelDesign design = LevelCatalog.Design(level);
        using var race = new RaceFixture(level);
        race.Movement.MoveKart();
        race.RunToRelease();
        race.Ticks(1);
        // Top speed with a boost pad's push on top, a little before the flag.
        float boosted = 15.7f + new NitroTrigger().boost / KartTemplates.Tuning.Mass;
        race.Kart.Transform.Position = new Vector3(0f, 0.4f, design.FlagZ - 15f);
        race.Body.Velocity = new Vector3(0f, 0f, boosted);
        float farthest = 0f;
        float fallen = LongestFall(race, seconds: 10f, until: () =>
        {
            farthest = MathF.Max(farthest, race.Kart.Transform.Position.Z);
            return race.T.Engine.Scenes.ActiveSceneName != Names.Scenes.Game;
        });

        Assert.Equal(Names.Scenes.BalloonStars, race.T.Engine.Scenes.ActiveSceneName);
        Assert.True(fallen == 0f, $"level {level}: the kart fell off the end for {fallen:0.00} s");
        Assert.InRange(farthest, design.FlagZ + 20f, design.EndBarrierZ - 1f);
    }

    /// <summary>Runs for up to <paramref name="seconds"/> and gives the longest stretch the kart spent below the road.</summary>
    private static float LongestFall(RaceFixture race, float seconds, Func<bool> until)
    {
        float longest = 0f, current = 0f;
        for (int tick = 0; tick < seconds / 0.02f && !until(); tick++)
        {
            race.Ticks(1);
            if (race.T.Engine.Scenes.ActiveSceneName != Names.Scenes.Game) break;
            current = race.Kart.Transform.Position.Y < BelowTheRoad ? current + 0.02f : 0f;
            longest = MathF.Max(longest, current);
        }
        return longest;
    }
}
