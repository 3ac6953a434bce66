using System.Text.RegularExpressions;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// Seeded headless races in separate processes come out the same. Separate processes matter:
/// .NET seeds its hashes afresh in each, and orders that hang on them show only across processes.
/// </summary>
public sealed partial class RepeatableRunTests
{
    [Fact]
    public void TheSameSeededHeadlessRaceInThreeProcessesHasOneLengthAndOneScore()
    {
        // Level 14's jumps and knock-over props gave races from 33.6 to 35.2 s before.
        var folders = Enumerable.Range(0, 3).Select(_ => new TempFolder()).ToArray();
        try
        {
            var runs = folders
                .Select(f => Task.Run(() => AppProcess.Run(
                    "--headless", "--seed", "1", "--scene", "Game", "--level", "14", "--autoplay", "--bench", "--data-dir", f.Path,
                    "--dump-state", Path.Combine(f.Path, "state.json"))))
                .ToArray();
            var outcomes = runs.Select((run, i) => Outcome(run.Result, folders[i].Path)).ToArray();

            Assert.All(outcomes, o => Assert.Equal(outcomes[0], o));
        }
        finally
        {
            foreach (TempFolder f in folders) f.Dispose();
        }
    }

    /// <summary>The race's frames and length from the bench line, what it saved and the digest of its final state.</summary>
    private static string Outcome((int ExitCode, string Output, string Errors) run, string dataDir)
    {
        Assert.True(run.ExitCode == 0, run.Errors);
        Match bench = BenchLine().Match(run.Output);
        Assert.True(bench.Success, run.Output);
        using var store = PreferencesStore.Open(Path.Combine(dataDir, PreferencesStore.FileName), new Log(), StoreTimes.Patient);
        // Every key but the gift's date and time, which is the day the run started on.
        return $"frames={bench.Groups["frames"].Value} sim_s={bench.Groups["sim"].Value} stars={store.GetInt(SaveKeys.Stars, -1)} level={store.GetInt(SaveKeys.Level, -1)} " +
               $"cars={store.GetString(SaveKeys.Cars)} characters={store.GetString(SaveKeys.Characters)} " +
               $"balloon={store.GetInt(SaveKeys.BalloonStars, -1)} digest={Digest(dataDir)}";
    }

    private static string Digest(string dataDir)
    {
        using var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "state.json")));
        return state.RootElement.GetProperty("digest").GetString() ?? "";
    }

    [GeneratedRegex(@"scene=Game frames=(?<frames>\d+) wall_s=[\d.]+ sim_s=(?<sim>[\d.]+)")]
    private static partial Regex BenchLine();
}
