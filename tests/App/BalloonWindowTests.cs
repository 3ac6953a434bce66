/*
 * Clicks the menu's balloon button through an input script, takes two screenshots of the windowed
 * app and compares them, then confirms from the state dump that the balloon scene was the one
 * showing.
 */
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The balloon game in the real window under a virtual X server, opened from the menu's balloon button.</summary>
public sealed class BalloonWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string File(string name) => Path.Combine(_folder.Path, name);

    [Fact]
    public void TheBalloonsAreDrawnRisingOverTheFairground()
    {
        Directory.CreateDirectory(_folder.Path);
        System.IO.File.WriteAllText(File("free.txt"), "2.5 pointer down 1725 520\n2.6 pointer up 1725 520\n");

        // Both shots, at 5 and 6.5, fall after the click at 2.5 and before the run quits at 7.
        var run = AppProcess.RunInWindow("--data-dir", File("data"), "--seed", "2", "--input", File("free.txt"),
            "--shot", $"5:{File("early.png")}", "--shot", $"6.5:{File("later.png")}", "--quit-after", "7", "--dump-state", File("state.json"));

        // Checked before the pictures are read, so a failed run shows its own errors rather than a
        // missing file.
        Assert.True(run.ExitCode == 0, run.Errors);
        ImageTexture early = PngFile.Read(File("early.png"));
        ImageTexture later = PngFile.Read(File("later.png"));
        Assert.True(PngFile.DistinctColours(early) > 50, "the balloon game looks blank");
        // More than one pixel in a hundred must change: for a 1280 by 720 picture, over 9216.
        Assert.True(PngFile.DifferingPixels(early, later) > early.Width * early.Height / 100, "the balloon game stands still");
        using var dump = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("state.json")));
        Assert.Equal(Names.Scenes.BalloonStars, dump.RootElement.GetProperty("scene").GetString());
    }
}
