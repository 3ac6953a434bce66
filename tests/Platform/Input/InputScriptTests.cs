/*
 * Checks how script text becomes events and how those events reach the engine's input. The parsing
 * cases go through InputScript.TryParse alone and compare a short text form of the events, or the
 * start of the error message. The others use Play, which hands the parsed script to a player on a
 * running test engine, and then read the input state frame by frame. Seconds in a script are
 * engine time, so the expected frames follow from the frame length.
 */
using System.Globalization;
using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Turns an event into the text the cases expect, choosing the field that belongs to its
    /// action: key, pad button, text or, for the remaining pointer actions, position. Numbers use
    /// the invariant culture so that 0.5 keeps its point on a machine with another locale. TrimEnd
    /// drops the space left when a text is empty, as with "2 Quit".
    /// </summary>
    private static string Describe(InputScriptEvent e) => e.Action switch
    {
        InputScriptAction.KeyDown or InputScriptAction.KeyUp => string.Create(CultureInfo.InvariantCulture, $"{e.Seconds} {e.Action} {e.Key}"),
        InputScriptAction.PadDown or InputScriptAction.PadUp => string.Create(CultureInfo.InvariantCulture, $"{e.Seconds} {e.Action} {e.Button}"),
        InputScriptAction.WaitScene or InputScriptAction.WaitButton or InputScriptAction.Tap or InputScriptAction.Type or InputScriptAction.Shot or InputScriptAction.Dump or InputScriptAction.Quit =>
            string.Create(CultureInfo.InvariantCulture, $"{e.Seconds} {e.Action} {e.Text}").TrimEnd(),
        _ => string.Create(CultureInfo.InvariantCulture, $"{e.Seconds} {e.Action} {e.Position.X},{e.Position.Y}"),
    };

    /// <summary>Lines are separated by "|"; the expected text is the events read, or "error: " and the start of the message.</summary>
    [Theory]
    [InlineData("0.5 key down Right", "0.5 KeyDown Right")]
    [InlineData("1 KEY UP space", "1 KeyUp Space")]
    [InlineData("2 pointer down 960 540|2.1 pointer move 0 1080|2.2 pointer up 1920 0", "2 PointerDown 960,540|2.1 PointerMove 0,1080|2.2 PointerUp 1920,0")]
    [InlineData("3 pad down south|3 pad up South", "3 PadDown South|3 PadUp South")]
    [InlineData("# a comment| |0 key down f11   # trailing comment\r|1e1 key up F11", "0 KeyDown F11|10 KeyUp F11")]
    [InlineData("", "")]
    [InlineData("0.5 key down Rigth", "error: line 1: key down needs one key name (\"Rigth\" is none; one of Left, Right")]
    [InlineData("0.5 key down 1", "error: line 1: key down needs one key name (\"1\" is none")]
    [InlineData("0.5 key down Left,Right", "error: line 1: key down needs one key name")]
    [InlineData("0.5 key down Left Right", "error: line 1: key down needs one key name (one of")]
    [InlineData("# fine|0.5 key press Left", "error: line 2: \"press\" is not down or up.")]
    [InlineData("0.5 key move Left", "error: line 1: \"move\" is not down or up.")]
    [InlineData("soon key down Left", "error: line 1: \"soon\" is not a time in seconds")]
    [InlineData("-1 key down Left", "error: line 1: \"-1\" is not a time in seconds")]
    [InlineData("NaN key down Left", "error: line 1: \"NaN\" is not a time in seconds")]
    [InlineData("0,5 key down Left", "error: line 1: \"0,5\" is not a time in seconds")]
    [InlineData("1 pointer down 960", "error: line 1: pointer down needs X Y in canvas units")]
    [InlineData("1 pointer down 100001 10", "error: line 1: pointer down needs X Y in canvas units, each from 0 to 100000 (a 16:9 window is 1920×1080 of them).")]
    [InlineData("1 pointer up 10 -1", "error: line 1: pointer up needs X Y")]
    [InlineData("1 pad down Triangle", "error: line 1: pad down needs one button name (\"Triangle\" is none; one of South")]
    [InlineData("1 key", "error: line 1: \"1 key\" is not SECONDS key|pointer|pad")]
    [InlineData("2 key down Left|1 key up Left", "error: line 2: 1 s comes before the 2 s above it")]
    [InlineData("2 key down Left|wait scene Game|1 key up Left", "2 KeyDown Left|0 WaitScene Game|1 KeyUp Left")]
    [InlineData("WAIT Button  Go On   Button # spaced out|0 pointer down 540 400", "0 WaitButton Go On Button|0 PointerDown 540,400")]
    [InlineData("wait scene Game|2 key down Left|1 key up Left", "error: line 3: 1 s comes before the 2 s above it")]
    [InlineData("1.5 shot out/menu.png|2 dump /tmp/a state.json|2 QUIT", "1.5 Shot out/menu.png|2 Dump /tmp/a state.json|2 Quit")]
    [InlineData("wait button Go On Button|1 TAP  Go On   Button|2 tap Go", "0 WaitButton Go On Button|1 Tap Go On Button|2 Tap Go")]
    [InlineData("1 tap", "error: line 1: \"1 tap\" is not SECONDS key|pointer|pad")]
    [InlineData("wait scene", "error: line 1: wait needs scene NAME or button NAME.")]
    [InlineData("wait 2 Game", "error: line 1: wait needs scene NAME or button NAME.")]
    [InlineData("1 shot", "error: line 1: \"1 shot\" is not SECONDS key|pointer|pad")]
    [InlineData("soon quit", "error: line 1: \"soon\" is not a time in seconds")]
    [InlineData("3 quit now", "error: line 1: quit takes nothing after it.")]
    [InlineData("3 mouse down 1 1", "error: line 1: \"mouse\" is not key, pointer, pad, tap, type, shot or dump.")]
    [InlineData("1 type Mia|2 TYPE  Ben   Jo # a name with a space", "1 Type Mia|2 Type Ben Jo")]
    [InlineData("1 type", "error: line 1: \"1 type\" is not SECONDS key|pointer|pad")]
    [InlineData("1000000 quit", "1000000 Quit")]
    [InlineData("1000001 quit", "error: line 1: \"1000001\" is not a time in seconds (a number from 0 to 1000000).")]
    [InlineData("Infinity quit", "error: line 1: \"Infinity\" is not a time in seconds")]
    [InlineData("1e-300 key down Left", "1E-300 KeyDown Left")]
    [InlineData("1\tkey\tdown Left\r", "1 KeyDown Left")]
    [InlineData("0 key down Left|1 key up Left\u001b[A", "error: line 2: the line holds the control character \\x1b; a script is text.")]
    [InlineData("0 key down Left # \u0007 ring", "error: line 1: the line holds the control character \\x07")]
    [InlineData("0 pointer down 1 1\r9 quit", "error: line 1: pointer down needs X Y")]
    [InlineData("3 m\u202Eouse down 1 1", "error: line 1: \"m\\u202eouse\" is not key, pointer, pad, tap, type, shot or dump.")]
    public void EachLineReadsAsItsEventOrAsAMessageWithItsNumber(string lines, string expected)
    {
        bool read = InputScript.TryParse(lines.Replace('|', '\n'), out InputScript script, out string error);
        if (expected.StartsWith("error: "))
        {
            Assert.False(read, "the script was taken");
            // Only the start is compared, so a case may stop before the long list of valid names.
            Assert.StartsWith(expected["error: ".Length..], error);
        }
        else
        {
            Assert.True(read, error);
            // A wait is given 0 seconds and restarts the time order. So 2, wait, 1 is accepted,
            // while wait, 2, 1 fails on its third line because both times follow the same wait.
            Assert.Equal(expected, string.Join('|', script.Events.Select(Describe)));
        }
    }

    /// <summary>
    /// Parses the lines and installs their player on a new engine with one empty scene. No frame
    /// has run under the script when it returns, so a test can still resize the window first. The
    /// caller disposes the engine.
    /// </summary>
    private static TestEngine Play(string lines, float frameSeconds = 0.1f)
    {
        var t = new TestEngine().StartIn("S", _ => { });
        Assert.True(InputScript.TryParse(lines, out InputScript script, out string error), error);
        t.Host.FrameSeconds = frameSeconds;
        t.Engine.InputSource = new InputScriptPlayer(t.Engine, script);
        return t;
    }

    [Fact]
    public void ALineComesInTheFirstFrameItsTimeHasComeAndAPressAndItsReleaseInDifferentFrames()
    {
        // The press and release at 0.5 s fall due together. If both were applied in one frame, a
        // game that checks for held keys would miss the press.
        using var t = Play("0.5 key down Right\n0.5 key up Right\n0.8 key down Right");
        var frames = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            t.Host.RunFrame();
            // WentDown is asked first, so the frame of a press reads "down" and only later frames
            // of the same press read "held".
            frames.Add(t.Engine.Input.WentDown(Key.Right) ? "down" : t.Engine.Input.IsHeld(Key.Right) ? "held" : "-");
        }
        // Frames end at 0.1 s, 0.2 s, ...: the press at 0.5 s is in the fifth, its release in the sixth.
        Assert.Equal(["-", "-", "-", "-", "down", "-", "-", "down", "held"], frames);
    }

    /// <summary>
    /// The scale is the smaller of width/1920 and height/1080, and a pixel position is the canvas
    /// position times that. For 1000×400 it is 400/1080, about 0.3704, so (960, 270) becomes
    /// (355.56, 100). For 768×1024 it is 0.4, which makes the canvas 2560 units high, so y may go
    /// well past 1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 960f, 270f, 640f, 180f)]
    [InlineData(1000, 400, 960f, 270f, 355.5556f, 100f)]
    [InlineData(768, 1024, 960f, 2560f, 384f, 1024f)]
    public void PointerPositionsAreCanvasUnitsFromTheBottomLeftAtEveryWindowShape(int width, int height, float x, float y, float pixelX, float pixelY)
    {
        // Invariant formatting matters here because the parser refuses a decimal comma.
        using var t = Play(FormattableString.Invariant($"0 pointer move {x} {y}\n1 pointer down {x} {y}"));
        t.Engine.Screen.Resize(width, height);
        t.Host.RunFrame();
        Assert.Equal(pixelX, t.Engine.Input.PointerPosition.X, 2);
        Assert.Equal(pixelY, t.Engine.Input.PointerPosition.Y, 2);
        // The first line only moves the pointer, so it must have a position without being held
        // until the press at 1 s.
        Assert.False(t.Engine.Input.PointerHeld);
        t.Host.RunFor(1f);
        Assert.True(t.Engine.Input.PointerHeld);
    }

    [Theory]
    [InlineData("0 key down Escape")]
    [InlineData("0 key down backspace")]
    [InlineData("0 pad down East")]
    public void TheBackKeysOfTheWindowAreTheBackKeyInAScriptToo(string line)
    {
        using var t = Play(line);
        bool back = false;
        // A back press is reported for a moment and not for as long as the key is down, so the
        // result is gathered over several frames instead of read once at the end.
        for (int i = 0; i < 3; i++)
        {
            t.Host.RunFrame();
            back |= t.Engine.Input.BackPressed;
        }
        Assert.True(back);
    }

    [Fact]
    public void APadButtonIsHeldFromItsDownToItsUp()
    {
        using var t = Play("0.2 pad down RightTrigger\n0.4 pad up RightTrigger");
        var held = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            t.Host.RunFrame();
            // Read through the game action and not the pad button, so this also depends on the
            // right trigger being bound to Accelerate.
            held.Add(t.Engine.Input.IsHeld(InputAction.Accelerate));
        }
        // Frames end at 0.1 s steps: the press at 0.2 s shows in the second, and the release at
        // 0.4 s clears it in the fourth.
        Assert.Equal([false, true, true, false, false], held);
    }
}
