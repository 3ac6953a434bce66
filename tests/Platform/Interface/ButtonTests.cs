/*
 * Checks how a button answers touches, how it looks while pressed or disabled, and what a clone of
 * it keeps. Fixture builds a button over a backdrop and sends both the button's events and the
 * backdrop's pointer events to one EventTrail, so a test can see which of them got a touch and in
 * what order. Drawing is checked by painting the canvas into a RecordingPainter, apart from hit
 * testing, because a pressed button is drawn smaller without becoming harder to hit.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class ButtonTests
{
    /// <summary>A full-window backdrop with a probe, and on it a 200×200 button at (100, 100) with a label.</summary>
    private static TestEngine Fixture(EventTrail trail, out Button button)
    {
        Button? made = null;
        var t = new TestEngine().StartIn("S", scene =>
        {
            var backdrop = AddElement(AddCanvas(scene), "Backdrop", 0f, 0f, 0f, 0f);
            backdrop.Stretch();
            // The probe writes entries such as "Backdrop.down@150,150", with a dot, while the
            // button's handlers below add plain words. Tests use the dot to tell the two apart.
            backdrop.Object.AddComponent(new PointerProbe { trail = trail, label = "Backdrop" });
            var rt = AddElement(backdrop, "Play", 100f, 100f, 200f, 200f);
            made = rt.Object.AddComponent<Button>();
            var label = AddElement(rt, "Label", 0f, 0f, 0f, 0f, image: false);
            label.Stretch();
            label.Object.AddComponent<TextLabel>().Text = "Play";
        });
        t.Engine.Screen.Resize(1920, 1080);
        button = made!;
        button.Pressed += () => trail.Add("pressed");
        button.Released += () => trail.Add("released");
        button.Clicked += () => trail.Add("clicked");
        return t;
    }

    [Theory]
    [InlineData("interactable", "pressed released clicked")]
    [InlineData("not interactable", "")]
    [InlineData("button component disabled", "Backdrop.down@150,150 Backdrop.up@150,150 Backdrop.click@150,150")]
    public void AButtonClicksSwallowsOrLetsTheTouchBubble(string state, string expected)
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        // A button that is not interactable still catches the touch, so the backdrop hears
        // nothing. With the component disabled, the touch goes on to the backdrop behind it.
        if (state == "not interactable") button.Interactable = false;
        if (state == "button component disabled") button.Enabled = false;

        t.Host.Tap(150f, 150f);
        t.Host.RunFrames(2);

        // Enter events are left out, since the cases are about the press, the release and the
        // click.
        Assert.Equal(expected, string.Join(' ', trail.Events.Where(e => !e.EndsWith(".enter"))));
        Assert.True(t.Engine.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void ReleasingOffTheButtonReleasesWithoutAClick()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        t.Host.Input.PointerDown(new Vector2(150f, 150f));
        t.Host.RunFrame();
        Assert.True(button.IsPressed);
        // The pointer comes up at (900, 900), well outside the button's 100 to 300 square. The
        // button must still be told of the release, or it would stay pressed.
        t.Host.Input.PointerUp(new Vector2(900f, 900f));
        t.Host.RunFrame();

        Assert.Equal(["pressed", "released"], trail.Events.Where(e => !e.Contains('.')));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ClickRaisesOnlyWhenInteractable()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        // Click raises only the clicked event, without pressed or released, and the second call
        // adds nothing because the button is no longer interactable.
        button.Click();
        button.Interactable = false;
        button.Click();
        Assert.Equal(["clicked"], trail.Events);
    }

    [Fact]
    public void APressedButtonIsDrawnSmallerButHitAtFullSize()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        var rt = button.GetComponent<RectTransform>()!;
        InterfaceRect full = rt.WorldRect;

        t.Host.Input.PointerDown(new Vector2(110f, 110f));
        // Twenty frames give the easing time to settle to three decimals. The 200-unit button is
        // then drawn 190 units wide, and its stretched label shrinks with it.
        t.Host.RunFrames(20);
        Assert.Equal(0.95f, DrawnWidth(t, "Play") / full.Width, 3);
        Assert.Equal(0.95f, DrawnWidth(t, "Label") / full.Width, 3);
        // The layout rectangle must stay as it was: if hit testing used the shrunken size, a
        // finger near the edge could fall off the button by pressing it.
        AssertNear(full, rt.WorldRect);
        Assert.Equal("Play", t.Engine.Interface.ElementAt(new Vector2(105f, 105f))?.Name);

        // Dragged off the button it springs back, though still held.
        t.Host.Input.PointerMove(new Vector2(900f, 900f));
        t.Host.RunFrames(20);
        Assert.Equal(1f, DrawnWidth(t, "Play") / full.Width, 3);

        // Coming back onto the button while still held presses it again, with no new pointer down.
        t.Host.Input.PointerMove(new Vector2(150f, 150f));
        t.Host.RunFrames(20);
        Assert.Equal(0.95f, DrawnWidth(t, "Play") / full.Width, 3);

        t.Host.Input.PointerUp(new Vector2(150f, 150f));
        t.Host.RunFrames(20);
        Assert.Equal(1f, DrawnWidth(t, "Play") / full.Width, 3);
    }

    [Fact]
    public void APressedButtonStillEasesBackWhileTheGameIsPaused()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        // A time scale of 0 stops scaled time, so the feedback can only reach 0.95 if it runs on
        // unscaled time.
        t.Engine.Time.TimeScale = 0f;
        t.Host.Input.PointerDown(new Vector2(150f, 150f));
        t.Host.RunFrames(20);
        Assert.Equal(0.95f, button.GetComponent<RectTransform>()!.FeedbackScale, 3);
    }

    [Fact]
    public void ANonInteractableButtonAndItsChildrenAreDrawnDisabled()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        button.Interactable = false;
        var painter = new RecordingPainter();
        InterfaceLayout.Paint(t.Engine.Interface.Canvases[0], painter);

        // Parents are painted before their children, and the "!" marks what is drawn disabled. The
        // label carries it as well, although only the button was switched off.
        Assert.Equal(["Canvas", "Backdrop", "Play!", "Label!"], painter.Painted);
    }

    [Fact]
    public void AButtonWithNothingToCatchTouchesIsReported()
    {
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // Without an image the element has nothing to catch touches, so the button could never
            // be pressed. The log line must name the object so that it can be found.
            var rt = AddElement(AddCanvas(scene), "Bare", 0f, 0f, 100f, 100f, image: false);
            rt.Object.AddComponent<Button>();
        });
        t.Host.RunFrame();
        Assert.Contains(t.Recorder.Lines, l => l.Text.Contains("'Bare'") && l.Text.Contains("catch touches"));
    }

    [Fact]
    public void AClonedButtonKeepsItsSettingsButNotItsHandlers()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out Button button);
        button.Interactable = false;
        button.PressedScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = 24f;
        image.PreserveAspect = true;
        var rt = button.GetComponent<RectTransform>()!;
        // An uneven pivot makes the rectangle comparison below stricter: a copy with another pivot
        // would land elsewhere. The clone goes under the same parent, so equal settings must give
        // equal world rectangles.
        rt.Pivot = new Vector2(0.25f, 0.75f);

        var copy = t.Engine.Clone(button.Object, button.Transform.Parent);
        var copied = copy.GetComponent<Button>()!;
        Assert.False(copied.Interactable);
        Assert.Equal(0.9f, copied.PressedScale);
        Assert.Equal(24f, copy.GetComponent<Image>()!.CornerRadius);
        Assert.True(copy.GetComponent<Image>()!.PreserveAspect);
        AssertNear(rt.WorldRect, copy.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal("Play", copy.GetComponentInChildren<TextLabel>()!.Text);

        // The copy has to be interactable before Click, or the empty trail would prove nothing: a
        // button that is not interactable stays silent even with handlers.
        copied.Interactable = true;
        copied.Click();
        Assert.Empty(trail.Events);
    }

    /// <summary>
    /// Paints the first canvas anew on each call, so the width is the one at the moment of asking,
    /// with the press feedback included; WorldRect leaves that out.
    /// </summary>
    private static float DrawnWidth(TestEngine t, string name)
    {
        var painter = new RecordingPainter();
        InterfaceLayout.Paint(t.Engine.Interface.Canvases[0], painter);
        return painter.Widths[name];
    }
}
