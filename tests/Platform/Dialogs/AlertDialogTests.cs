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

        Assert.Equal([expected], answers);
        Assert.False(t.Engine.Alerts.IsOpen);
        Assert.Equal(0, screen.Seen);
    }

    [Fact]
    public void TheDialogTakesTouchesAndTheBackKeyOnlyWhileOpen()
    {
        using var t = Start(out BackCounter screen);
        t.Engine.Alerts.Show("A", "first", "OK", null, "Cancel", null);

        Assert.False(t.Engine.Alerts.Show("B", "second", "OK", null, "Cancel", null));
        Assert.Equal("first", t.Engine.Alerts.Message);
        Assert.NotNull(t.Engine.Interface.ElementAt(new(5f, 5f)));

        t.Engine.Alerts.Cancel();
        t.Host.PressBack();
        t.Host.RunFrames(2);

        Assert.Equal(1, screen.Seen);
        Assert.Null(t.Engine.Interface.ElementAt(new(5f, 5f)));
    }

    [Fact]
    public void ItsButtonsAreBigEnoughForAThumb()
    {
        using var t = Start(out _);
        t.Engine.Alerts.Show("A", "B", "OK", null, "Cancel", null);
        t.Host.RunFrame();

        Assert.True(t.Engine.Alerts.PositiveButton!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!.WorldRect.Height >= 120f);
    }
}
