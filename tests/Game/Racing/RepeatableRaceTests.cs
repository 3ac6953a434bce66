using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Game.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>
/// A seeded race run twice, with the same frame time and input, ends in the same state to the
/// bit, whether it runs alone or beside other races in the same process.
/// </summary>
public sealed class RepeatableRaceTests
{
    [Theory]
    [InlineData(9)]
    [InlineData(14)]
    public void ASeededAutoplayedRaceEndsTheSameEveryTime(int level)
    {
        RaceEnd first = Race(level);
        RaceEnd second = Race(level);

        Assert.True(first.FinishedAt > 10, $"the race ended after only {first.FinishedAt} s");
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task RacesRunAtOnceEndAsEachAlone()
    {
        int[] levels = [9, 14];
        RaceEnd[] alone = [.. levels.Select(Race)];

        using var start = new Barrier(levels.Length);
        RaceEnd[] together = await Task.WhenAll(levels.Select(level => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return Race(level);
        }, TaskCreationOptions.LongRunning)));

        Assert.Equal(alone, together);
    }

    /// <summary>Autoplays a race over its finish line and two seconds on, then takes its fingerprint.</summary>
    private static RaceEnd Race(int level)
    {
        using var race = new RaceFixture(level);
        TestEngine t = race.T;
        t.Engine.InputSource = new AutoPlayer(t.Engine, t.Engine.InputSource);
        Assert.True(t.Host.RunUntil(() => race.Movement.FinishedGame, 90f), "the autoplayed kart never finished");
        double finishedAt = t.Engine.Time.Time;
        t.Host.RunFor(2f);

        var saved = new StableHash();
        foreach (string key in LaunchTests.FirstLaunchKeys)
        {
            saved.Add(key);
            saved.Add(t.Engine.Preferences.GetString(key, "-"));
            saved.Add(t.Engine.Preferences.GetInt(key, -1));
        }
        int stars = t.Engine.FindComponent<ScoreManager>()!.Stars;
        return new RaceEnd(finishedAt, stars, t.Engine.Scenes.ActiveSceneName, t.Engine.Physics.BodyCount, t.Engine.Physics.StateDigest(), saved.Value);
    }

    private sealed record RaceEnd(double FinishedAt, int Stars, string Scene, int Bodies, ulong BodyStates, ulong SavedKeys);
}
