using System.Text.Json;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

// Real time in a real window: other tests hogging the cores would slow its frames and its karts.
/// <summary>The real window under a virtual X server: the title card, the menu, a scripted race, the claw machine.</summary>
[Collection(AloneCollection.Name)]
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
    public void TheWindowStartsFullScreenAndF11SwitchesToTheSizeAsked()
    {
        string script = Path.Combine(DataDir, "f11.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(script, "2 key down F11\n2.1 key up F11\n");
        string full = Path.Combine(DataDir, "full.png");
        string windowed = Path.Combine(DataDir, "windowed.png");

        var run = AppProcess.RunOnVirtualScreen(1600, 900, "--data-dir", DataDir, "--window", "960x540", "--fullscreen",
            "--input", script, "--shot", $"1.5:{full}", "--shot", $"3.5:{windowed}", "--quit-after", "4");

        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture before = PngFile.Read(full), after = PngFile.Read(windowed);
        Assert.Equal((1600, 900), (before.Width, before.Height));
        Assert.Equal((960, 540), (after.Width, after.Height));
        Assert.True(PngFile.DistinctColours(before) > 50, "the full screen looks blank");
        Assert.True(PngFile.DistinctColours(after) > 50, "the window looks blank");
    }

    /// <summary>
    /// Run with <c>--scene Game</c>, so the window's slow first frames cannot put timed taps out
    /// of step: accelerate held from before the start lights, which let the karts go at about 6.8 s.
    /// </summary>
    private const string StraightRace = "2.5 key down Right\n";

    [Fact]
    public void AScriptedRaceInTheWindowIsDrawnAndDumpsTheRaceUnderWay()
    {
        string script = Path.Combine(DataDir, "race.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(script, StraightRace);
        string grid = Path.Combine(DataDir, "grid.png");
        string racing = Path.Combine(DataDir, "racing.png");
        string state = Path.Combine(DataDir, "state.json");

        var run = AppProcess.RunInWindow("--data-dir", DataDir, "--scene", "Game", "--input", script, "--shot", $"6:{grid}", "--shot", $"9.8:{racing}",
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

    [Fact]
    public void AGrownUpHoldingTheSettingsDoorSeesTheCountThenTheSettingsWindow()
    {
        // A window's first frames can run past the longest frame the game counts, so its clock
        // falls behind; the shots leave the three-second hold time to spare.
        string script = Path.Combine(DataDir, "hold.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(script, string.Format(MenuRunTests.HoldSettings, "9"));
        string menu = Path.Combine(DataDir, "menu.png"), gate = Path.Combine(DataDir, "gate.png"), settings = Path.Combine(DataDir, "settings.png");
        string state = Path.Combine(DataDir, "state.json");

        var run = AppProcess.RunInWindow("--data-dir", DataDir, "--input", script, "--shot", $"2.8:{menu}", "--shot", $"4.5:{gate}",
            "--shot", $"8.5:{settings}", "--quit-after", "8.7", "--dump-state", state);

        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture before = PngFile.Read(menu), counting = PngFile.Read(gate), open = PngFile.Read(settings);
        Assert.True(PngFile.DistinctColours(before) > 50, "the menu looks blank");
        Assert.True(PngFile.DifferingPixels(before, counting) > before.Width * before.Height / 4, "the gate does not cover the menu");
        Assert.True(PngFile.DifferingPixels(counting, open) > before.Width * before.Height / 4, "the settings window does not show");
        using var dump = JsonDocument.Parse(File.ReadAllBytes(state));
        Assert.Equal(["Settings"], dump.RootElement.GetProperty("facts").GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
    }

    [Fact]
    public void TheClawMachineIsDrawnAndItsCraneMovesAsTheScriptSteersAndDropsIt()
    {
        string script = Path.Combine(DataDir, "claw.txt");
        Directory.CreateDirectory(DataDir);
        // The machine opens at about 2 s: hold → for half a second, then drop.
        File.WriteAllText(script, "2.6 key down Right\n3.1 key up Right\n3.3 key down Space\n3.4 key up Space\n");
        string steering = Path.Combine(DataDir, "steering.png");
        string sinking = Path.Combine(DataDir, "sinking.png");

        var run = AppProcess.RunInWindow("--data-dir", DataDir, "--scene", "Grabber", "--input", script,
            "--shot", $"2.5:{steering}", "--shot", $"4.6:{sinking}", "--quit-after", "4.8");

        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture before = PngFile.Read(steering);
        ImageTexture after = PngFile.Read(sinking);
        Assert.True(PngFile.DistinctColours(before) > 50, "the claw machine looks blank");
        // The crane has moved and sunk, and its buttons have gone.
        Assert.True(PngFile.DifferingPixels(before, after) > after.Width * after.Height / 40, "the claw machine looks frozen");
    }
}
