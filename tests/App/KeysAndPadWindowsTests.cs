/*
 * Works each window over the menu through FocusWalk, which uses the keys or the pad as its flag
 * says. The main test launches the game with known stars and a gift already due, waits for the
 * menu, then branches on the window's name. OpenDoor handles the doors that need a long hold, and
 * one helper checks the close button of both kinds of ad. A second test checks that holds below
 * the limit open no door.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// The windows over the menu, each worked with the keyboard alone and with a pad alone: the
/// gift, the share sheet, "start again" and its question either way, and the close buttons of
/// the rewarded and interstitial ads, which the ring can take only once they may be pressed.
/// </summary>
public sealed class KeysAndPadWindowsTests
{
    /// <summary>
    /// A balance above zero lets the outcomes be told apart: a gift raises it, the rewarded ad
    /// makes it 700, and starting again either keeps 500 or leaves 0.
    /// </summary>
    private const int StartStars = 500;

    /// <summary>
    /// Six windows with two inputs each give 12 cases. Each name must match a case label in the
    /// test's switch, which has no default branch.
    /// </summary>
    public static TheoryData<string, bool> Windows()
    {
        var data = new TheoryData<string, bool>();
        foreach (string window in new[] { "gift", "share sheet", "start again, keep", "start again, erase", "rewarded ad", "interstitial ad" })
        {
            data.Add(window, false);
            data.Add(window, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EachWindowWorksWithOnlyTheKeysOrOnlyAPad(string window, bool pad)
    {
        using var t = GameRun.Launch(beforeStart: t =>
        {
            t.Engine.Preferences.SetInt(SaveKeys.Stars, StartStars);
            // A day before the test clock's start, so the gift is already due when the menu opens.
            t.Engine.Preferences.SetString(SaveKeys.NextPres, DateTimeText.Format(TestEngine.StartTime.AddDays(-1)));
        });
        t.Engine.Screen.Resize(1920, 1080);
        var walk = new FocusWalk(t, pad);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 20f));
        t.Host.RunFor(1f);
        // Reads the save anew at each call, so RunUntil can poll it while frames run.
        int Stars() => t.Engine.Preferences.GetInt(SaveKeys.Stars);

        switch (window)
        {
            case "gift":
                walk.Press("GiftButton");
                walk.Press("Open Gift");
                Assert.True(t.Host.RunUntil(() => Stars() > StartStars, 5f), "the gift paid nothing");
                // Nothing is pressed after the gift is opened, so the window has to close by
                // itself.
                Assert.True(t.Host.RunUntil(() => t.Engine.Find("Gift") is not { ActiveInHierarchy: true }, 5f), "the gift window stayed");
                break;
            case "share sheet":
                OpenDoor(walk, "Door Share");
                Assert.True(t.Host.RunUntil(() => t.Engine.Share.IsOpen, 5f), "the share sheet did not open");
                walk.Press("Share Close");
                Assert.False(t.Engine.Share.IsOpen, "the share sheet stayed open");
                break;
            case "start again, keep":
            case "start again, erase":
                OpenDoor(walk, "Door Settings");
                walk.Press("Start again");
                Assert.True(t.Engine.Alerts.IsOpen, "no question came");
                // Both cases take the same steps up to the question and differ only in the answer:
                // OK takes the 500 stars to 0, Cancel leaves them.
                bool erase = window.EndsWith("erase", StringComparison.Ordinal);
                walk.Press(erase ? "Alert OK" : "Alert Cancel");
                t.Host.RunFor(1f);
                Assert.False(t.Engine.Alerts.IsOpen, "the question stayed");
                Assert.Equal(erase ? 0 : StartStars, Stars());
                break;
            case "rewarded ad":
                OpenDoor(walk, "Door Settings");
                walk.Press("Watch for 200");
                AssertTheCloseButtonTakesTheRingOnlyOnceItMayBePressed(t, walk, watchedThrough: true);
                // The reward is added to the starting stars, 500 + 200 = 700, and is polled for
                // because it need not arrive in the frame that closes the ad.
                Assert.True(t.Host.RunUntil(() => Stars() == StartStars + 200, 5f), $"the reward was not paid: {Stars()} stars");
                break;
            case "interstitial ad":
                InterstitialAd? loaded = null;
                // The test loads and shows this ad itself instead of going through a menu button.
                // The callback fills the local variable, which the wait below polls.
                t.Engine.Ads.LoadInterstitialAd(AdsService.TestAdUnits.Interstitial, new AdRequest(), (ad, _) => loaded = ad);
                Assert.True(t.Host.RunUntil(() => loaded is not null, 10f), "no interstitial came");
                loaded!.Show();
                AssertTheCloseButtonTakesTheRingOnlyOnceItMayBePressed(t, walk, watchedThrough: false);
                // The menu is the child's again.
                walk.Press("Play Button");
                Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.KartSelection, 10f));
                break;
        }
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("Door Settings", true)]
    [InlineData("Door More", true)]
    [InlineData("Door Share", true)]
    [InlineData("Door Rate", true)]
    [InlineData("Door Settings", false)]
    [InlineData("Door Share", false)]
    public void AHoldShorterThanThreeSecondsOpensNoDoor(string door, bool pad)
    {
        using var t = GameRun.Launch();
        t.Engine.Screen.Resize(1920, 1080);
        var walk = new FocusWalk(t, pad);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 20f));
        t.Host.RunFor(1f);
        var opened = new List<string>();
        t.Engine.FindComponent<ParentalManager>()!.DoorOpened += opened.Add;
        walk.Press("Door Settings");
        // Lets go of Enter or the pad's South button, so that the timed holds below start from a
        // released button.
        walk.Hold(Key.Enter, PadButton.South, false);
        Assert.True(walk.GoTo(door), $"the ring never reached {door}");

        // With a limit of 3 s these holds last 2 s and 2.5 s. Together they exceed the limit, so
        // the test also shows that separate holds do not add up.
        walk.HoldPress(ParentalManager.HoldSeconds - 1f);
        walk.HoldPress(ParentalManager.HoldSeconds - 0.5f);
        t.Host.RunFor(2f);

        Assert.Empty(opened);
        Assert.False(t.Engine.Share.IsOpen);
        // The failed holds must leave the ring on the door, so the child can simply try again.
        Assert.Equal(door, walk.Focused);
    }

    /// <summary>The door's three-second hold, and the window it opens settling.</summary>
    private static void OpenDoor(FocusWalk walk, string door)
    {
        // The hold acts on whatever the ring is on, so the door must have the focus first.
        Assert.True(walk.GoTo(door), $"the ring never reached {door}");
        walk.HoldPress(ParentalManager.HoldSeconds + 0.5f);
    }

    /// <param name="watchedThrough">Wait for the card's end before closing it, as a reward asks.</param>
    private static void AssertTheCloseButtonTakesTheRingOnlyOnceItMayBePressed(TestEngine t, FocusWalk walk, bool watchedThrough)
    {
        AdsOverlay overlay = t.Engine.Ads.Overlay;
        Assert.True(t.Host.RunUntil(() => overlay.Card.ActiveInHierarchy, 10f), "the ad never showed");
        // Gives the focus two frames to take in the card before its candidates are read.
        t.Host.RunFrames(2);
        Assert.DoesNotContain(overlay.CloseButton, t.Engine.Interface.Focus.Candidates);
        // Presses while it counts down do nothing, and leave no stuck press behind.
        walk.Tap(Key.Enter, PadButton.South);
        Assert.True(overlay.Card.ActiveInHierarchy, "the ad closed before its close button came");
        // Only the reward needs the card to run to its end. The interstitial goes straight on and
        // is closed as soon as its button can be pressed.
        if (watchedThrough) Assert.True(t.Host.RunUntil(() => overlay.Progress >= 1f, 60f), "the ad never ran to its end");
        // The long limit leaves room for the countdown, which the interstitial has not waited out
        // before this point.
        walk.Press(overlay.CloseButton.Object.Name, 60f);
        Assert.True(t.Host.RunUntil(() => !overlay.Card.ActiveInHierarchy, 3f), "the ad stayed after its close button was pressed");
    }
}
