/*
 * Drives a race on each level of the catalog and samples the kart at each callback of
 * AutoRace.Drive. One counter takes the samples with all wheels on road, the other those among
 * them with canJump set; their ratio is judged after the drive.
 */
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The road of every level tells the player's kart it is on the road wherever its wheels stand on it.</summary>
public sealed class RoadContactTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelCatalog.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void WithItsWheelsOnTheRoadTheKartCanJump(int level)
    {
        using var race = new RaceFixture(level);
        int onRoad = 0, canJump = 0;
        AutoRace.Drive(race, _ =>
        {
            if (!race.Kart.wheelsCollider.All(w => w!.GetGroundHit(out WheelHit hit) && hit.Collider.Object.CompareTag("Road"))) return;
            onRoad++;
            if (race.Movement.canJump) canJump++;
        });

        Assert.True(race.Movement.FinishedGame, $"level {level}: the kart never finished");
        // Too few samples would make the share meaningless. At 401 samples, 8 may miss the flag
        // (393/401 = 0.980) but not 9.
        Assert.True(onRoad > 400, $"level {level}: the wheels were on the road for only {onRoad} ticks");
        double share = canJump / (double)onRoad;
        Assert.True(share >= 0.98, $"level {level}: on the road the kart could jump {share:P1} of the time");
    }
}
