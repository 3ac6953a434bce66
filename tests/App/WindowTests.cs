using System.Text.Json;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The real window under a virtual X server: the title card, the menu, a scripted race.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DataDir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheWindowShowsTheTitleCardThenTheMenu()
    {
        string first = Path.Combine(DataDir, "title.png");
        string second = Path.Combine(DataDir, "menu.png");

        var run = AppProcess.RunInWindow("--data-dir", DataDir, "--shot", $"1.0:{first}", "--shot", $"3.5:{second}", "--quit-after", "4");

        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture title = PngFile.Read(first);
        ImageTexture menu = PngFile.Read(second);
        Assert.Equal((1280, 720), (title.Width, title.Height));
        Assert.True(PngFile.DistinctColours(title) > 50, "the title card looks blank");
        Assert.True(PngFile.DistinctColours(menu) > 50, "the menu looks blank");
        Assert.True(PngFile.DifferingPixels(title, menu) > title.Width * title.Height / 20, "the menu looks like the title card");
        Assert.Contains("Saved a screenshot", run.Errors);
    }

    [Fact]
    public void AScriptedRaceInTheWindowIsDrawnAndDumpsTheRaceUnderWay()
    {
        string script = Path.Combine(DataDir, "race.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(script, StateDumpTests.ShortRace);
        string grid = Path.Combine(DataDir, "grid.png");
        string racing = Path.Combine(DataDir, "racing.png");
        string state = Path.Combine(DataDir, "state.json");

        var run = AppProcess.RunInWindow("--data-dir", DataDir, "--input", script, "--shot", $"6:{grid}", "--shot", $"9.8:{racing}",
            "--quit-after", "10", "--dump-state", state);

        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture before = PngFile.Read(grid);
        ImageTexture during = PngFile.Read(racing);
        Assert.True(PngFile.DistinctColours(during) > 50, "the race looks blank");
        Assert.True(PngFile.DifferingPixels(before, during) > during.Width * during.Height / 20, "the race looks frozen on the grid");
        using var dump = JsonDocument.Parse(File.ReadAllBytes(state));
        // A window's frames last as long as drawing takes, and on a busy machine's software
        // renderer the one that reaches the quit time can last a good part of a second.
        StateChecks.AssertARaceUnderWay(dump.RootElement, playedSeconds: 10, longestFrame: 1.0);
    }
}
