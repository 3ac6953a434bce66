using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// Every screen a child plays, in a real window of each common shape: the menu, the garage's
/// karts and drivers, the level wheel, a race, the balloons' end menu and the claw machine are
/// drawn and move. The shots stay in the test's folder to be looked at when one fails.
/// </summary>
// Real time in real windows: other tests hogging the cores would slow their frames.
[Collection(AloneCollection.Name)]
[Trait("Category", "WholeLoop")]
public sealed class WholeLoopShapesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    /// <summary>4:3, 5:4, 16:10, 16:9, 21:9, 32:9 and portrait 9:16.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1024, 768 }, { 1280, 1024 }, { 1680, 1050 }, { 1280, 720 }, { 2560, 1080 }, { 3840, 1080 }, { 1080, 1920 },
    };

    /// <summary>A virtual screen that holds the largest window whole.</summary>
    private const int ScreenWidth = 3840, ScreenHeight = 2160;

    /// <summary>
    /// The menu to the race by the buttons' names, which the tap lines find at any shape. Two
    /// shots of each screen a little apart: something moves on every one of them.
    /// </summary>
    private string ToTheRace() => $"""
        wait button Play Button
        0.5 shot {Out("menu-1.png")}
        1.3 shot {Out("menu-2.png")}
        1.5 tap Play Button
        wait button ChooseKart
        0.5 shot {Out("karts-1.png")}
        0.6 tap NextPage
        2 shot {Out("karts-2.png")}
        wait button ChooseKart
        0.5 tap ChooseKart
        wait button Go
        1 shot {Out("drivers-1.png")}
        2 shot {Out("drivers-2.png")}
        2.5 tap Go
        3.5 shot {Out("wheel-1.png")}
        4.5 shot {Out("wheel-2.png")}
        wait scene Game
        0.5 key down Right
        9 shot {Out("race-1.png")}
        10 shot {Out("race-2.png")}
        10.5 quit
        """;

    private string BalloonsEndMenu() => $"""
        wait button Go On Button
        0.5 shot {Out("balloons-1.png")}
        1.5 shot {Out("balloons-2.png")}
        2 quit
        """;

    private string ClawMachine() => $"""
        wait button CraneRight
        0.5 shot {Out("claw-1.png")}
        0.6 key down Right
        1.5 key up Right
        1.6 shot {Out("claw-2.png")}
        2 quit
        """;

    private static readonly string[] Steps = ["menu", "karts", "drivers", "wheel", "race", "balloons", "claw"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public async Task EveryScreenIsDrawnAndMovesInAWindowOfThisShape(int width, int height)
    {
        string window = $"{width}x{height}";
        Directory.CreateDirectory(_folder.Path);
        // The three runs play side by side, each on saves of its own, to keep a shape to seconds.
        Task<(int ExitCode, string Output, string Errors)>[] runs =
        [
            Run("race", ToTheRace(), window),
            Run("balloons", BalloonsEndMenu(), window, "--scene", "BalloonStars"),
            Run("claw", ClawMachine(), window, "--scene", "Grabber"),
        ];
        foreach (var (code, output, errors) in await Task.WhenAll(runs))
        {
            string trail = string.Join('\n', (output + errors).Split('\n').Where(l => l.Contains("Input script:")));
            Assert.True(code == 0, $"{errors}\nthe script got this far:\n{trail}");
        }

        foreach (string step in Steps)
        {
            Assert.True(File.Exists(Out($"{step}-2.png")), $"no shot of the {step} at {window}");
            ImageTexture first = PngFile.Read(Out($"{step}-1.png")), second = PngFile.Read(Out($"{step}-2.png"));
            Assert.Equal((width, height), (first.Width, first.Height));
            Assert.True(PngFile.DistinctColours(first) > 200, $"the {step} shot at {window} looks blank");
            Assert.True(PngFile.DistinctColours(second) > 200, $"the second {step} shot at {window} looks blank");
            int moved = PngFile.DifferingPixels(first, second);
            Assert.True(moved > first.Width * first.Height / 200, $"the {step} screen at {window} looks frozen: {moved} pixels changed");
        }
    }

    private Task<(int ExitCode, string Output, string Errors)> Run(string name, string script, string window, params string[] more)
    {
        string file = Out($"{name}.txt");
        File.WriteAllText(file, script);
        // --quit-after only bounds a run that goes astray; each script's quit ends its run.
        string[] args = ["--data-dir", Out($"data-{name}"), "--window", window, "--input", file, "--quit-after", "120", .. more];
        return Task.Run(() => AppProcess.RunOnVirtualScreen(ScreenWidth, ScreenHeight, args));
    }
}
