/*
 * Runs the focus ring inside a live engine with scripted keys, pad buttons and stick, and reads
 * back what it focuses, presses and shows. Screen builds the shared layout and runs one frame; the
 * tests then send input through Press and check the interface's Focus once frames have run. While
 * the ring is hidden, an arrow or D-pad press only shows it where it stands, so tests that need a
 * move spend one press first. StickSource wraps the engine's input source for the one test that
 * needs an analogue stick.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

/// <summary>The one focus ring: found from the buttons on screen, moved by keys and pad, pressing and holding.</summary>
public sealed class FocusRingTests
{
    /// <summary>
    /// A screen as a child sees it: a back button top left, a row of three in the middle
    /// (Play, the main action, in its centre), a wide one under them and a small one at the bottom right.
    /// </summary>
    private static (TestEngine T, Dictionary<string, Button> Buttons) Screen()
    {
        // Y grows upwards, so Back at y 900 is near the top and Corner at y 40 near the bottom.
        // The centres decide the moves: Back (115, 975), Gift (480, 620), Play (980, 620), Claw
        // (1440, 620), Wide (960, 230), Corner (1775, 115). Changing a number here can change the
        // expected rows in Moves.
        var buttons = new Dictionary<string, Button>();
        var t = new TestEngine().StartIn("Screen", scene =>
        {
            Canvas canvas = AddCanvas(scene);
            void Add(string name, float x, float y, float w, float h) =>
                buttons[name] = AddElement(canvas, name, x, y, w, h).Object.AddComponent<Button>();
            Add("Back", 40, 900, 150, 150);
            Add("Gift", 360, 500, 240, 240);
            Add("Play", 840, 480, 280, 280);
            Add("Claw", 1320, 500, 240, 240);
            Add("Wide", 560, 150, 800, 160);
            Add("Corner", 1700, 40, 150, 150);
            // Makes Play the ring's starting place, which the tests that never call Focus
            // themselves rely on.
            buttons["Play"].IsMainAction = true;
        });
        t.Engine.Screen.Resize(1920, 1080);
        t.Host.RunFrame();
        return (t, buttons);
    }

    /// <summary>
    /// The hold and the release are both given before any frame runs, and two frames follow so that
    /// the tap is over when the caller asserts.
    /// </summary>
    private static void Press(TestEngine t, Key key)
    {
        t.Host.Input.Hold(key);
        t.Host.Input.Release(key);
        t.Host.RunFrames(2);
    }

    private static void Press(TestEngine t, PadButton button)
    {
        t.Host.Input.HoldButton(button);
        t.Host.Input.ReleaseButton(button);
        t.Host.RunFrames(2);
    }

    /// <summary>
    /// A row naming the same button twice means the ring must stay put. Play goes up to Back, 865
    /// to the left, because no other centre is higher than 620. Wide does not go down to Corner,
    /// though that lies 115 lower, since it is 815 off to the side. Corner still goes left to Wide,
    /// where the same two offsets swap roles.
    /// </summary>
    public static TheoryData<string, Key, string> Moves => new()
    {
        { "Play", Key.Left, "Gift" },
        { "Play", Key.Right, "Claw" },
        { "Play", Key.Down, "Wide" },
        { "Play", Key.Up, "Back" },
        { "Gift", Key.Left, "Back" },
        { "Gift", Key.Up, "Back" },
        { "Gift", Key.Down, "Wide" },
        { "Claw", Key.Down, "Wide" },
        { "Claw", Key.Right, "Corner" },
        { "Wide", Key.Up, "Play" },
        { "Wide", Key.Right, "Corner" },
        { "Wide", Key.Down, "Wide" },
        { "Corner", Key.Down, "Corner" },
        { "Back", Key.Left, "Back" },
        { "Corner", Key.Up, "Claw" },
        { "Corner", Key.Left, "Wide" },
        { "Back", Key.Down, "Gift" },
        { "Back", Key.Right, "Gift" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void EachArrowLandsOnTheNearestButtonThatWay(string from, Key key, string expected)
    {
        var (t, buttons) = Screen();
        using var _ = t;
        // Shows the ring, so that the key under test moves it instead of merely revealing it.
        // Where this press leaves the focus does not matter, as the next line sets it.
        Press(t, Key.Down);
        t.Engine.Interface.Focus.Focus(buttons[from]);
        Press(t, key);
        Assert.Equal(expected, t.Engine.Interface.Focus.Focused?.Object.Name);
    }

    [Theory]
    [InlineData(PadButton.DPadRight, "Claw")]
    [InlineData(PadButton.DPadLeft, "Gift")]
    [InlineData(PadButton.DPadDown, "Wide")]
    public void TheDPadMovesItToo(PadButton button, string expected)
    {
        var (t, _) = Screen();
        using var __ = t;
        // Up only shows the ring on Play, Down takes it to Wide and Up brings it back, so both
        // vertical directions are tried before the direction under test.
        Press(t, PadButton.DPadUp);
        Press(t, PadButton.DPadDown);
        Press(t, PadButton.DPadUp);
        Assert.Equal("Play", t.Engine.Interface.Focus.Focused?.Object.Name);
        Press(t, button);
        Assert.Equal(expected, t.Engine.Interface.Focus.Focused?.Object.Name);
    }

    [Fact]
    public void TheStickMovesItOncePerPush()
    {
        var (t, _) = Screen();
        using var __ = t;
        Press(t, Key.Down);
        // Wrapped only after the key press above has shown the ring, so the first push is already
        // a real move.
        var stick = new StickSource(t.Engine.InputSource!);
        t.Engine.InputSource = stick;
        stick.Stick = new Vector2(1f, 0f);
        // Holding right for 20 frames must move once. A second move would carry the ring on from
        // Claw to Corner, as the Moves table has it.
        t.Host.RunFrames(20);
        Assert.Equal("Claw", t.Engine.Interface.Focus.Focused?.Object.Name);
        // One frame at the centre ends the first push, so the next tilt counts as a new one.
        // Negative y is down, and 0.9 shows that a push need not reach the full 1.
        stick.Stick = Vector2.Zero;
        t.Host.RunFrame();
        stick.Stick = new Vector2(0f, -0.9f);
        t.Host.RunFrames(3);
        Assert.Equal("Wide", t.Engine.Interface.Focus.Focused?.Object.Name);
    }

    [Fact]
    public void TheRingStartsOnTheMainActionShowsOnlyAfterAKeyAndThePointerHidesIt()
    {
        var (t, buttons) = Screen();
        using var _ = t;
        // The two counters tell which button a key pressed: Enter must reach Play and the later
        // Space must reach Gift.
        int plays = 0, gifts = 0;
        buttons["Play"].Clicked += () => plays++;
        buttons["Gift"].Clicked += () => gifts++;
        Assert.False(t.Engine.Interface.Focus.RingShown);

        // Enter on an untouched screen presses its main action, as it always did.
        Press(t, Key.Enter);
        Assert.Equal(1, plays);
        Assert.True(t.Engine.Interface.Focus.RingShown);
        Assert.True(t.Engine.Window.IsCursorHidden);

        // The point (10, 10) lies on no button, so it is the pointer's movement alone that hides
        // the ring and brings the cursor back.
        t.Host.Input.PointerMove(new Vector2(10f, 10f));
        t.Host.RunFrames(2);
        Assert.False(t.Engine.Interface.Focus.RingShown);
        Assert.False(t.Engine.Window.IsCursorHidden);

        // The first arrow after the mouse only shows the ring where it was.
        Press(t, Key.Left);
        Assert.Equal("Play", t.Engine.Interface.Focus.Focused?.Object.Name);
        // With the ring showing again, this second Left moves from Play to Gift, and Space then
        // clicks Gift. Play's count stays at 1.
        Press(t, Key.Left);
        Press(t, Key.Space);
        Assert.Equal((1, 1), (plays, gifts));
    }

    [Fact]
    public void AWindowOverTheScreenTakesTheRingAndGivesItBackWhenItCloses()
    {
        var (t, buttons) = Screen();
        using var _ = t;
        // Shows the ring on Play without moving it, so Play is the place to come back to when the
        // window closes.
        Press(t, Key.Right);
        SceneObject window = t.Engine.ActiveScene.CreateObject("Window");
        window.AddComponent<Canvas>().SortOrder = 50;
        // The shade spans all 1920×1080 units above the first screen, which takes the buttons
        // beneath it out of the candidates.
        AddElement(window, "Shade", 0, 0, 1920, 1080);
        Button ok = AddElement(window, "OK", 900, 300, 200, 200).Object.AddComponent<Button>();
        AddElement(window, "Cancel", 500, 300, 200, 200).Object.AddComponent<Button>();
        t.Host.RunFrame();
        Assert.Equal("OK", t.Engine.Interface.Focus.Focused?.Object.Name);
        // Sorting and then reversing gives descending names, so the check does not depend on the
        // order in which candidates are found.
        Assert.Equal(["OK", "Cancel"], t.Engine.Interface.Focus.Candidates.Select(b => b.Object.Name).Order().Reverse());
        Press(t, Key.Left);
        Assert.Equal("Cancel", t.Engine.Interface.Focus.Focused?.Object.Name);
        // Nothing under the shade can be reached.
        Press(t, Key.Up);
        Assert.Equal("Cancel", t.Engine.Interface.Focus.Focused?.Object.Name);

        // The window is switched off, not removed. One frame is enough for the ring to return to
        // the button it held before.
        window.SetActive(false);
        t.Host.RunFrame();
        Assert.Equal("Play", t.Engine.Interface.Focus.Focused?.Object.Name);
        Assert.False(ok.IsPressed);
    }

    [Fact]
    public void AHeldPressHoldsTheButtonDownClicksOnceAndReleasesWhenLetGo()
    {
        var (t, buttons) = Screen();
        using var _ = t;
        var trail = new List<string>();
        Button play = buttons["Play"];
        play.Pressed += () => trail.Add("pressed");
        play.Clicked += () => trail.Add("clicked");
        play.Released += () => trail.Add("released");

        // Held for 120 frames to show that a click comes with the press and does not repeat. The
        // release adds only its own event, so the trail ends with three entries.
        t.Host.Input.HoldButton(PadButton.South);
        t.Host.RunFrames(120);
        Assert.Equal(["pressed", "clicked"], trail);
        Assert.True(play.IsPressed);
        t.Host.Input.ReleaseButton(PadButton.South);
        t.Host.RunFrames(2);
        Assert.Equal(["pressed", "clicked", "released"], trail);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void ButtonsThatAreNotFocusableInteractableOrShownAreSkipped()
    {
        var (t, buttons) = Screen();
        using var _ = t;
        // Each button is ruled out in a different way: not focusable, not interactable, and its
        // object inactive. Play, Back and Corner remain.
        buttons["Claw"].Focusable = false;
        buttons["Gift"].Interactable = false;
        buttons["Wide"].Object.SetActive(false);
        Assert.Equal(["Back", "Corner", "Play"], t.Engine.Interface.Focus.Candidates.Select(b => b.Object.Name).Order());
        Press(t, Key.Down);
        // With Claw out of the running, right from Play reaches Corner, 795 across and 505 down.
        Press(t, Key.Right);
        Assert.Equal("Corner", t.Engine.Interface.Focus.Focused?.Object.Name);
    }

    [Fact]
    public void NoButtonsMeansNoRingAndTheKeysStayTheScreens()
    {
        using var t = new TestEngine().StartIn("Race", scene =>
        {
            Canvas canvas = AddCanvas(scene);
            // The only button is not focusable, so there is nothing to land on, and neither an
            // arrow nor Enter may bring up a ring.
            AddElement(canvas, "Pedal", 100, 100, 200, 200).Object.AddComponent<Button>().Focusable = false;
        });
        t.Host.RunFrame();
        Press(t, Key.Right);
        Press(t, Key.Enter);
        Assert.Null(t.Engine.Interface.Focus.Focused);
        Assert.False(t.Engine.Interface.Focus.RingShown);
    }

    [Fact]
    public void TheRingFollowsItsButtonOnACanvasOfItsOwnAndSteadyFramesAllocateNothing()
    {
        var (t, buttons) = Screen();
        using var _ = t;
        // The first Right shows the ring on Play and the second moves it to Claw, whose rectangle
        // is compared below.
        Press(t, Key.Right);
        Press(t, Key.Right);
        SceneObject ring = t.Engine.Find("Focus Ring")!;
        Assert.True(ring.ActiveSelf);
        // The ring's first child is measured, not the ring object itself. It must reach past Claw
        // on all four sides.
        InterfaceRect around = ring.Transform.GetChild(0).Object.GetComponent<RectTransform>()!.WorldRect;
        InterfaceRect claw = buttons["Claw"].GetComponent<RectTransform>()!.WorldRect;
        Assert.True(around.X < claw.X && around.Y < claw.Y && around.XMax > claw.XMax && around.YMax > claw.YMax);

        // Thirty frames let the move settle and one-time allocations happen before counting
        // starts. The 60 frames after that must not allocate a single byte on this thread.
        t.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The script's keys and pointer, with a stick on top.</summary>
    private sealed class StickSource(IInputSource inner) : IInputSource
    {
        /// <summary>
        /// Set by the test between frames and reported again at each poll, so a value stays held
        /// until it is changed.
        /// </summary>
        public Vector2 Stick;

        public void Poll(InputState input)
        {
            // The inner source goes first, so the stick reported here is the last one given in the
            // poll.
            inner.Poll(input);
            input.ReportStick(Stick);
        }
    }
}
