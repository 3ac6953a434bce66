/*
 * Runs parsed input scripts against a test engine and checks the lines whose effect depends on the
 * state of the game. Play parses the text and installs an InputScriptPlayer as the engine's input
 * source, after which the host's frames drive it. The tests then read the result from the input
 * state, button events, saved files or recorded log lines. Frames last 0.1 s, so the time checks
 * leave room for a line to come on the next frame boundary.
 */
using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Input;

/// <summary>The script lines that follow the game rather than the clock: waits, shots, dumps and the quit.</summary>
public sealed class InputScriptPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases do not share a folder, and
    /// Dispose runs after each one.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Starts a script on an engine that already has its scene. A script that does not parse fails
    /// the test with the parser's own message. The player is returned for tests that set its writer
    /// or watch its quit flag.
    /// </summary>
    private static InputScriptPlayer Play(TestEngine t, string lines)
    {
        Assert.True(InputScript.TryParse(lines, out InputScript script, out string error), error);
        t.Host.FrameSeconds = 0.1f;
        var player = new InputScriptPlayer(t.Engine, script);
        t.Engine.InputSource = player;
        return player;
    }

    [Fact]
    public void AWaitForASceneHoldsTheLinesAfterItAndTheirSecondsCountFromItsArrival()
    {
        using var t = new TestEngine().StartIn("A", _ => { });
        t.Engine.Scenes.Register("B", _ => { });
        Play(t, "0.1 key down Left\nwait scene B\n0.3 key down Right\n");

        // Two seconds is far past the 0.3 s of the last line, so only the wait can be holding it
        // back.
        t.Host.RunFor(2f);
        Assert.True(t.Engine.Input.IsHeld(Key.Left));
        Assert.False(t.Engine.Input.IsHeld(Key.Right), "a line after the wait came before its scene");

        t.Engine.Scenes.Load("B");
        t.Host.RunFrame();
        double arrived = t.Engine.Time.UnscaledTime;
        Assert.True(t.Host.RunUntil(() => t.Engine.Input.IsHeld(Key.Right), 1f));
        // Polled at the start of each 0.1 s frame: the first frame at or past 0.3 s after the one that found the scene.
        Assert.InRange(t.Engine.Time.UnscaledTime - arrived, 0.3, 0.45);
    }

    /// <summary>A button "Go" at (100, 100), 200 units square, kept from a tap by <paramref name="obstacle"/> until it is cleared.</summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("under a window")]
    [InlineData("off screen")]
    public void AWaitForAButtonHoldsTheTapUntilATapThereWouldPressIt(string obstacle)
    {
        Button? go = null;
        RectTransform? window = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            go = AddElement(AddCanvas(scene), "Go", 100f, 100f, 200f, 200f).Object.AddComponent<Button>();
            // The higher sort order puts this full-size window above the button's canvas. It
            // starts inactive, so it is an obstacle only in the case that shows it.
            window = AddElement(AddCanvas(scene, "Windows", sortOrder: 1), "Window", 0f, 0f, 1920f, 1080f);
            window.Object.SetActive(false);
        });
        t.Engine.Screen.Resize(1920, 1080);
        int presses = 0, clicks = 0;
        go!.Pressed += () => presses++;
        go.Clicked += () => clicks++;
        // Hide, Show and OffScreen put the obstacle in place while this switch is evaluated and
        // return the action that removes it. The "not interactable" arm returns only the removal,
        // so its obstacle is set separately below.
        Action clear = obstacle switch
        {
            "inactive" => Hide(go.Object),
            "not interactable" => () => go.Interactable = true,
            "under a window" => Show(window!.Object),
            _ => OffScreen(go.GetComponent<RectTransform>()!),
        };
        if (obstacle == "not interactable") go.Interactable = false;
        // The tap aims at the middle of the button: 100 plus half of 200 on both axes.
        Play(t, "wait button Go\n0.2 pointer down 200 200\n0.3 pointer up 200 200\n");

        t.Host.RunFor(1f);
        Assert.False(t.Engine.Input.PointerHeld, "the tap came while the button could not take it");
        clear();
        // Long enough for the wait to end, but shorter than the 0.2 s the press must still wait
        // after that.
        t.Host.RunFor(0.15f);
        Assert.True(presses == 0, "the tap's seconds did not count from the end of the wait");
        // Takes the script past the release at 0.3 s; a click needs both the press and the release
        // on the button.
        t.Host.RunFor(0.5f);
        Assert.Equal(1, clicks);
    }

    /// <summary>A button anchored to the window's top-right corner moves with the window's shape; a tap line finds it at each.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(3840, 1080)]
    [InlineData(1080, 1920)]
    public void ATapLinePressesItsButtonWhereverTheWindowsShapePutsIt(int width, int height)
    {
        Button? corner = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // Measured from the top-right corner, the button spans 250 to 50 units inward. On a
            // 1920×1080 canvas that is x 1670 to 1870 and y 830 to 1030; at 1024×768 the canvas is
            // 1440 high, so y becomes 1190 to 1390.
            RectTransform rect = AddElement(AddCanvas(scene), "Corner", -250f, -250f, 200f, 200f);
            rect.SetAnchors(Vector2.One, Vector2.One);
            corner = rect.Object.AddComponent<Button>();
        });
        t.Engine.Screen.Resize(width, height);
        int clicks = 0;
        corner!.Clicked += () => clicks++;
        // The second line names a button that does not exist: it must leave a warning and add no
        // click.
        Play(t, "0.2 tap Corner\n0.4 tap Nothing\n");

        t.Host.RunFor(1f);
        Assert.Equal(1, clicks);
        Assert.False(t.Engine.Input.PointerHeld, "the tap was not released");
        Assert.True(t.Recorder.Contains(LogLevel.Warning, "Input script: no button \"Nothing\" to tap."), "a tap with no button was not told");
    }

    private static Action Hide(WobbleTrack.Platform.Core.SceneObject target)
    {
        target.SetActive(false);
        return () => target.SetActive(true);
    }

    private static Action Show(WobbleTrack.Platform.Core.SceneObject cover)
    {
        cover.SetActive(true);
        return () => cover.SetActive(false);
    }

    /// <summary>
    /// At 2500 units the button lies wholly to the right of the 1920-unit canvas this test uses.
    /// The returned action puts it back where the script taps.
    /// </summary>
    private static Action OffScreen(RectTransform rect)
    {
        rect.AnchoredPosition = new System.Numerics.Vector2(2500f, 100f);
        return () => rect.AnchoredPosition = new System.Numerics.Vector2(100f, 100f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotLineSavesThePictureOfItsFrameOrSaysWhyThereIsNone(bool screen)
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        // Four different pixels of four bytes each, so swapped rows, columns or channels would
        // show in the comparison.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 255];
        // Without a source the headless engine has no picture to give, which is the case that must
        // end in a warning and no file.
        if (screen) t.Engine.Captures.HeadlessSource = () => new ImageTexture("screen", 2, 2, pixels);
        // The test does not create the "shots" folder, so saving the picture has to.
        string file = Path.Combine(_folder.Path, "shots", "menu.png");
        Play(t, $"0.3 shot {file}\n");

        t.Host.RunFor(0.25f);
        Assert.False(File.Exists(file), "the shot came early");
        t.Host.RunFor(0.3f);

        if (screen) Assert.Equal(pixels, PngFile.Read(file).Pixels);
        else
        {
            Assert.False(File.Exists(file));
            Assert.Contains(t.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Input script: no picture for {file}: "));
        }
    }

    [Fact]
    public void DumpLinesGoToTheHostsWriterAtTheirTimeAndWithoutOneAreLoggedAndSkipped()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        var written = new List<(string File, double Seconds)>();
        InputScriptPlayer player = Play(t, "0.2 dump one.json\n0.5 dump two.json\n");
        // Records the engine time with the name, so the test can tell when the dump was asked for
        // and not only that it was.
        player.WriteState = file => written.Add((file, t.Engine.Time.UnscaledTime));

        t.Host.RunFor(0.4f);
        // Removed between the two dumps: 0.4 s have run, so the line at 0.2 s has been served and
        // the one at 0.5 s is still to come.
        player.WriteState = null;
        t.Host.RunFor(0.3f);

        var (file, seconds) = Assert.Single(written);
        Assert.Equal("one.json", file);
        Assert.InRange(seconds, 0.2, 0.3);
        Assert.Contains(t.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("the dump to two.json is skipped"));
    }

    [Fact]
    public void AQuitLineEndsTheRunOnceTheShotsBeforeItAreSaved()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Engine.Captures.HeadlessSource = () => new ImageTexture("screen", 1, 1);
        string file = Path.Combine(_folder.Path, "last.png");
        // Both lines carry the same time, so the quit is due while the shot may still be unsaved.
        InputScriptPlayer player = Play(t, $"0.5 shot {file}\n0.5 quit\n");

        t.Host.RunFor(0.35f);
        Assert.False(player.QuitRequested);
        Assert.True(t.Host.RunUntil(() => player.QuitRequested, 1f));
        // RunUntil stops once the quit is requested, so the file must already be on disk at that
        // point.
        Assert.True(File.Exists(file), "the run would end before its last shot is saved");
        Assert.True(t.Engine.Time.UnscaledTime >= 0.5);
    }
}
