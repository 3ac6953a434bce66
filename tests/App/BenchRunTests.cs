/*
 * Runs the app headless and reads the figures it prints as text. Each test starts one process,
 * requires exit code 0, then picks values out of the output with a generated regex whose named
 * groups hold the numbers. The patterns at the end therefore spell out the printed format, and a
 * change to a bench or memory line has to be made there too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed partial class BenchRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DataDir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ABenchOfTheRaceEndsWhenTheRaceIsLeftAndMeasuresOnlyTheRace()
    {
        // No quit time is given, so the run has to end by itself once the race is left.
        var (exit, output, errors) = AppProcess.Run(
            "--headless", "--scene", "Game", "--level", "2", "--autoplay", "--bench", "--data-dir", DataDir);

        Assert.True(exit == 0, errors);
        Match bench = BenchLine().Match(output);
        Assert.True(bench.Success, output);
        // The figures are printed with a decimal point, so they are parsed without regard to the
        // machine's culture.
        double simulated = double.Parse(bench.Groups["sim"].Value, CultureInfo.InvariantCulture);
        // Lights, a lap of the track and the finish; not the start-up, not the balloon scene after.
        Assert.InRange(simulated, 12, 120);
    }

    [Fact]
    public void BenchAfterLeavesTheStartOfTheSceneOutAndTheLineCarriesItsLoad()
    {
        // The empty scene comes after the title card and the menu, at about 2.6 s of play.
        var (exit, output, errors) = AppProcess.Run("--headless", "--scene", "Empty", "--bench", "--bench-after", "1",
            "--quit-after", "6", "--data-dir", DataDir);

        Assert.True(exit == 0, errors);
        Match bench = EmptyBenchLine().Match(output);
        Assert.True(bench.Success, output);
        double simulated = double.Parse(bench.Groups["sim"].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(bench.Groups["frames"].Value, CultureInfo.InvariantCulture);
        // About 6 - 2.6 - 1 = 2.4 s should be measured. Counting from the start of the run would
        // give 5 or more and fail.
        Assert.InRange(simulated, 1, 4.5);
        // Play advances 60 frames a simulated second, give or take 2: 2.4 s allows 142 to 146
        // frames.
        Assert.InRange(frames, simulated * 60 - 2, simulated * 60 + 2);
        double load = double.Parse(bench.Groups["load"].Value, CultureInfo.InvariantCulture);
        double build = double.Parse(bench.Groups["build"].Value, CultureInfo.InvariantCulture);
        // The load time takes in the build time, so it can never be the smaller one.
        Assert.True(load >= build && build > 0, bench.Value);
    }

    [Fact]
    public void MemoryEveryPrintsALineOfFiguresForEachStretchOfPlay()
    {
        var (exit, output, errors) = AppProcess.Run("--headless", "--quit-after", "3", "--memory-every", "1", "--data-dir", DataDir);

        Assert.True(exit == 0, errors);
        string[] played = MemoryLine().Matches(output).Select(m => m.Groups["play"].Value).ToArray();
        Assert.Equal(["1", "2", "3"], played);
    }

    /// <summary>
    /// With Multiline the anchors hold for each line, so a line with anything before or after the
    /// figures is not counted.
    /// </summary>
    [GeneratedRegex(@"^memory play_s=(?<play>\d+) scene=\w+ rss_mb=[\d.]+ heap_mb=[\d.]+$", RegexOptions.Multiline)]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"bench scene=Empty frames=(?<frames>\d+) wall_s=[\d.]+ sim_s=(?<sim>[\d.]+) .* load_ms=(?<load>[\d.]+) build_ms=(?<build>[\d.]+) first_frame_ms=\d+")]
    private static partial Regex EmptyBenchLine();

    [GeneratedRegex(@"bench scene=Game frames=\d+ wall_s=[\d.]+ sim_s=(?<sim>[\d.]+)")]
    private static partial Regex BenchLine();
}
