using System.Diagnostics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The real window under a virtual X server: the title card, then the menu.</summary>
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
}
