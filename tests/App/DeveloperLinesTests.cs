using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The real game, played from its launch into a race, at the default log level and at debug.</summary>
public sealed class DeveloperLinesTests
{
    /// <summary>The starts of lines the game traces for its developer on that way.</summary>
    private static readonly string[] Traced = ["Driver ", "Ads: ", "Rewarded ad loaded with response : ", "Racing level "];

    /// <summary>What a grown-up may want to read stays in the player's log.</summary>
    private static readonly string[] ForThePlayer = ["Preferences: using ", "First launch: "];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopersLinesAreDebugLinesAndOnlyReachTheLogWhenAskedFor(bool debug)
    {
        using var t = GameRun.Launch(beforeStart: t => t.Log.MinimumLevel = debug ? LogLevel.Debug : LogLevel.Information);
        t.Engine.InputSource = new AutoPlayer(t.Engine, t.Host.Input);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Game, 90f), "the player never reached a race");
        t.Host.RunFrames(2);

        foreach (string start in Traced)
        {
            LogLine[] lines = Starting(t, start);
            if (debug) Assert.True(lines.Length > 0 && lines.All(l => l.Level == LogLevel.Debug), $"\"{start}…\" was not traced at debug level");
            else Assert.Empty(lines);
        }
        foreach (string start in ForThePlayer)
            Assert.Equal(LogLevel.Information, Assert.Single(Starting(t, start)).Level);
        Assert.Equal(debug, t.Recorder.Lines.Any(l => l.Level == LogLevel.Debug));
    }

    private static LogLine[] Starting(TestEngine t, string start) =>
        t.Recorder.Lines.Where(l => l.Text.StartsWith(start, StringComparison.Ordinal)).ToArray();
}
