/*
 * Checks the engine's alert dialog, a question with two buttons laid over a running screen. Each
 * test starts the rig, opens a question through Alerts.Show and sends taps, keys or a scene change
 * while frames run. The outcome is read in two places: the list the handlers add to, and the
 * counters of the screen below, which show what input got past the dialog.
 */
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Dialogs.OverlayRig;

namespace WobbleTrack.Tests.Platform.Dialogs;

public sealed class AlertDialogTests
{
    [Theory]
    [InlineData("ok", "yes")]
    [InlineData("cancel", "no")]
    [InlineData("back", "no")]
    public void EachAnswerClosesTheDialogAndCallsItsHandlerOnce(string how, string expected)
    {
        using var t = Start(out BackCounter screen);
        var answers = new List<string>();
        Assert.True(t.Engine.Alerts.Show("Leave Game?", "Are you sure?", "OK", () => answers.Add("yes"), "Cancel", () => answers.Add("no")));
        t.Host.RunFrame();

        switch (how)
        {
            case "ok": Tap(t, t.Engine.Alerts.PositiveButton!); break;
            case "cancel": Tap(t, t.Engine.Alerts.NegativeButton!); break;
            default:
                t.Host.PressBack();
                t.Host.RunFrames(2);
                break;
        }

        // Comparing the whole list catches a second call as well as the wrong handler.
        Assert.Equal([expected], answers);
        Assert.False(t.Engine.Alerts.IsOpen);
        // The back press was used up by the dialog; the screen below must not act on it too.
        Assert.Equal(0, screen.Seen);
    }

    [Fact]
    public void TheDialogTakesTouchesAndTheBackKeyOnlyWhileOpen()
    {
        using var t = Start(out BackCounter screen);
        t.Engine.Alerts.Show("A", "first", "OK", null, "Cancel", null);

        // Only one question is open at a time. A second Show returns false and leaves the first
        // one's text alone.
        Assert.False(t.Engine.Alerts.Show("B", "second", "OK", null, "Cancel", null));
        Assert.Equal("first", t.Engine.Alerts.Message);
        // A point near the corner, away from the buttons: an element found there means the dialog
        // covers the screen and not just its own box.
        Assert.NotNull(t.Engine.Interface.ElementAt(new(5f, 5f)));

        t.Engine.Alerts.Cancel();
        t.Host.PressBack();
        t.Host.RunFrames(2);

        Assert.Equal(1, screen.Seen);
        Assert.Null(t.Engine.Interface.ElementAt(new(5f, 5f)));
    }

    [Fact]
    public void TheKeysAnswerTheQuestionWhileTheScreenBelowSeesNoKeyOrPadButtonAndAKeyHeldThroughTheCloseIsNoNewPress()
    {
        using var t = Start(out BackCounter screen);
        var answers = new List<string>();
        t.Engine.Alerts.Show("Leave Game?", "Are you sure?", "OK", () => answers.Add("OK"), "Cancel", () => answers.Add("Cancel"));
        t.Host.RunFrame();

        // Enter presses a menu's buttons from the keyboard: under the question it must not. The
        // first press shows the ring on the question, the pad's press then answers it.
        t.Host.Input.Hold(Key.Enter);
        t.Host.Input.HoldButton(PadButton.South);
        t.Host.Input.Hold(Key.F11);
        t.Host.RunFrames(4);
        // Enter and the pad button are kept from the screen, while F11 still passes through.
        Assert.Equal((0, 0, 1), (screen.Enters, screen.PadPresses, screen.FullScreenKeys));
        Assert.False(t.Engine.Alerts.IsOpen);
        Assert.Single(answers);

        // Enter and the pad button are still held as the dialog has closed. The screen must not
        // take them for new presses, or one press would both answer the question and work a button
        // beneath it.
        t.Host.RunFrames(2);
        Assert.Equal((0, 0), (screen.Enters, screen.PadPresses));

        // Release and press come with no frame between them, and this still has to count as one
        // new press for the screen.
        t.Host.Input.Release(Key.Enter);
        t.Host.Input.Hold(Key.Enter);
        t.Host.RunFrames(3);
        Assert.Equal(1, screen.Enters);
        Assert.Single(answers);
    }

    [Fact]
    public void AQuestionStillOpenWhenItsScreenGoesClosesUnanswered()
    {
        using var t = Start(out _);
        t.Engine.Scenes.Register("Next", scene => scene.CreateObject("Next"));
        var answers = new List<string>();
        // Asked in the very frame the screen is left, as a back key and a tap on a way out in one frame do.
        t.Engine.Alerts.Show("Leave Game?", "Are you sure?", "OK", () => answers.Add("yes"), "Cancel", () => answers.Add("no"));
        t.Engine.Scenes.Load("Next");
        t.Host.RunFrames(2);

        Assert.False(t.Engine.Alerts.IsOpen);
        // If the dialog were still listening, this back press would be taken as "no" and land in
        // the list.
        t.Host.PressBack();
        t.Host.RunFrames(2);
        Assert.Empty(answers);
        // Show returns true again, so the abandoned question no longer blocks the next one.
        Assert.True(t.Engine.Alerts.Show("Again", "a new question", "OK", () => answers.Add("again"), "Cancel", null));
    }

    [Fact]
    public void ItsButtonsAreBigEnoughForAThumb()
    {
        using var t = Start(out _);
        t.Engine.Alerts.Show("A", "B", "OK", null, "Cancel", null);
        t.Host.RunFrame();

        // The buttons are there to be measured because the question is still open and unanswered.
        Assert.True(t.Engine.Alerts.PositiveButton!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!.WorldRect.Height >= 120f);
    }
}
