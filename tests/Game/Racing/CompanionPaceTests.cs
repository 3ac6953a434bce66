using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The computer karts keep the player company: near it through a race, and back beside it soon after it stops.</summary>
public sealed class CompanionPaceTests
{
    private const float Near = 10f;

    /// <summary>
    /// Takes the first child of each computer kart object, because that is the kart that moves
    /// along the track, not the object holding it.
    /// </summary>
    private static Transform[] ComputerKarts(RaceFixture race) =>
        Enumerable.Range(1, 3).Select(i => race.T.Engine.Find($"Computer Kart {i}")!.Transform.GetChild(0)).ToArray();

    /// <summary>A level of each world.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(14)]
    [InlineData(17)]
    public void EachComputerKartStaysWithinTenMetresOfThePlayerMostOfTheRace(int level)
    {
        using var race = new RaceFixture(level);
        Transform[] computers = ComputerKarts(race);
        var near = new int[computers.Length];
        int ticks = 0;
        float highest = 0f;
        AutoRace.Drive(race, _ =>
        {
            ticks++;
            float z = race.Kart.Transform.Position.Z;
            for (int i = 0; i < computers.Length; i++)
            {
                if (MathF.Abs(computers[i].Position.Z - z) <= Near) near[i]++;
                highest = MathF.Max(highest, computers[i].Position.Y);
            }
        });

        Assert.True(race.Movement.FinishedGame, $"level {level}: the player never finished");
        for (int i = 0; i < computers.Length; i++)
        {
            // The cast keeps the fraction that integer division would drop: 1700 of 2000 ticks
            // gives 0.85 and passes, 1500 gives 0.75 and fails.
            double share = near[i] / (double)ticks;
            Assert.True(share >= 0.8, $"level {level}: computer kart {i + 1} was within {Near} m of the player {share:P0} of the race");
        }
        // A bump from a prop or a ramp lifts a kart a few metres at most.
        Assert.True(highest < 8f, $"level {level}: a computer kart was thrown {highest:0.0} m up");
    }

    /// <summary>
    /// Side on, karts in neighbouring lanes cover each other unless they are apart along the track:
    /// each keeps a place of its own in the pack, so they are seldom closer than a metre.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(19)]
    public void TheComputerKartsKeepApartAlongTheTrackThroughARace(int level)
    {
        using var race = new RaceFixture(level);
        Transform[] computers = ComputerKarts(race);
        var closest = new List<float>();
        AutoRace.Drive(race, _ =>
        {
            float gap = float.MaxValue;
            for (int i = 0; i < computers.Length; i++)
            for (int j = i + 1; j < computers.Length; j++)
                gap = MathF.Min(gap, MathF.Abs(computers[i].Position.Z - computers[j].Position.Z));
            closest.Add(gap);
        });

        Assert.True(race.Movement.FinishedGame, $"level {level}: the player never finished");
        closest.Sort();
        float median = closest[closest.Count / 2];
        double together = closest.Count(g => g < 1f) / (double)closest.Count;
        Assert.True(median >= 2f, $"level {level}: the closest two computer karts were {median:0.00} m apart at the median");
        Assert.True(together <= 0.05, $"level {level}: two computer karts were within 1 m of each other {together:P0} of the race");
    }

    /// <summary>Each stop is on a flat stretch with room to set off again.</summary>
    [Theory]
    [InlineData(6, 80f)]
    [InlineData(9, 85f)]
    [InlineData(10, 85f)]
    public void AfterThePlayerStopsForThreeSecondsTheyAreBackWithinTenMetresInFiveSeconds(int level, float stopZ)
    {
        using var race = new RaceFixture(level);
        Transform[] computers = ComputerKarts(race);
        // A value of -1 means "not yet", and the else-if chain below allows one step per tick:
        // stop, set off, back. A stop at 8 s means setting off at 11 s and being back by 16 s. If
        // the karts never return, backAfter stays at -1 and fails the range check.
        float stoppedAt = -1f, setOffAt = -1f, backAfter = -1f;
        AutoRace.Drive(race, t =>
        {
            float z = race.Kart.Transform.Position.Z;
            if (stoppedAt < 0f && z >= stopZ)
            {
                stoppedAt = t;
                race.Movement.Stop();
            }
            else if (stoppedAt >= 0f && setOffAt < 0f && t >= stoppedAt + 3f)
            {
                setOffAt = t;
                race.Movement.MoveKart();
            }
            else if (setOffAt >= 0f && backAfter < 0f && computers.All(c => MathF.Abs(c.Position.Z - z) <= Near))
            {
                backAfter = t - setOffAt;
            }
        });

        Assert.True(setOffAt > 0f, $"level {level}: the player never reached z = {stopZ}");
        Assert.InRange(backAfter, 0f, 5f);
    }
}
