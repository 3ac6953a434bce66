/*
 * Exercises the engine's ads layer through AdsRig: initialising, loading, full-screen cards and
 * banners. A request is answered by callback after a simulated delay, which the rig sets to 0.2 s
 * for initialising and 0.5 s for loads, so the tests look just before and just after those
 * moments. Shown ads appear on the shared overlay, where Tap presses real buttons and the tests
 * read the card, the banner strip and the order of events.
 */
using System.Numerics;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Ads;

public sealed class AdsServiceTests
{
    [Fact]
    public void InitialisingTakesItsTimeCompletesOnceAndRunsWhileTheGameIsPaused()
    {
        using var rig = new AdsRig();
        int completed = 0;
        // Stopping game time shows that the ads layer keeps its own clock; if it followed the time
        // scale, the callback would not come.
        rig.T.Engine.Time.TimeScale = 0f;
        // Set before Initialize, which logs a warning about the main thread when this is off.
        rig.Ads.RaiseAdEventsOnMainThread = true;
        rig.Ads.Initialize(_ => completed++);
        rig.Run(0.1f);
        Assert.Equal(0, completed);
        rig.Run(0.2f);
        Assert.Equal(1, completed);
        Assert.True(rig.Ads.IsInitialized);
        rig.Run(1f);
        Assert.Equal(1, completed);
        Assert.DoesNotContain(rig.T.Recorder.Lines, l => l.Text.Contains("main thread"));
    }

    [Fact]
    public void InitialisingWithoutAskingForMainThreadEventsWarns()
    {
        using var rig = new AdsRig();
        rig.Ads.Initialize(_ => { });
        // No frame has run since the call, so the warning comes from Initialize itself and not
        // from its later completion.
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == WobbleTrack.Platform.Logging.LogLevel.Warning && l.Text.Contains("main thread"));
    }

    /// <summary>
    /// The columns are the format, the unit asked for, whether loads are told to fail, and a piece
    /// of the expected error, with null meaning that an ad must arrive. A real unit of the other
    /// format is refused as well.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Loads => new()
    {
        { "rewarded", AdsService.TestAdUnits.Rewarded, false, null },
        { "rewarded", AdsService.TestAdUnits.Interstitial, false, "there is no rewarded ad unit" },
        { "rewarded", AdsService.TestAdUnits.Rewarded, true, "told to fail loads" },
        { "interstitial", AdsService.TestAdUnits.Interstitial, false, null },
        { "interstitial", "", false, "there is no interstitial ad unit" },
        { "interstitial", AdsService.TestAdUnits.Interstitial, true, "told to fail loads" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void ALoadAnswersAfterItsTimeWithAnAdOrAnError(string format, string unit, bool failLoads, string? error)
    {
        using var rig = new AdsRig();
        rig.Ads.StandIn.FailLoads = failLoads;
        // The configuration has to be in place before the request, since the loaded ad reports the
        // child-directed setting in its response info.
        rig.Ads.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTreatment.True });
        FullScreenAd? ad = null;
        AdError? failure = null;
        int answers = 0;
        if (format == "rewarded") rig.Ads.LoadRewardedAd(unit, new AdRequest(), (a, e) => { ad = a; failure = e; answers++; });
        else rig.Ads.LoadInterstitialAd(unit, new AdRequest(), (a, e) => { ad = a; failure = e; answers++; });
        // Switching back after asking changes nothing for a request already made.
        rig.Ads.StandIn.FailLoads = !failLoads;

        // 0.45 s is short of the 0.5 s load and the next 0.1 s passes it. Counting the answers
        // also catches a callback that comes twice.
        rig.Run(0.45f);
        Assert.Equal(0, answers);
        rig.Run(0.1f);
        Assert.Equal(1, answers);
        if (error is null)
        {
            Assert.Null(failure);
            Assert.True(ad!.CanShowAd());
            Assert.Equal(ChildDirectedTreatment.True, ad.GetResponseInfo().ChildDirected);
            Assert.Contains("nothing tracked", ad.GetResponseInfo().ToString());
        }
        else
        {
            Assert.Null(ad);
            Assert.Contains(error, failure!.GetMessage());
        }
    }

    [Fact]
    public void ARewardedCardWatchedToTheEndGrantsOnceThenClosesWhenTapped()
    {
        using var rig = new AdsRig();
        RewardedAd ad = rig.LoadRewarded();
        var events = new EventTrail();
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.Show(_ => events.Add("reward"));
        rig.T.Host.RunFrame();
        Assert.Same(ad, rig.Ads.Showing);
        Assert.True(rig.Overlay.Card.ActiveInHierarchy);
        Assert.True(rig.Overlay.ProgressBar.ActiveInHierarchy);
        // Showing uses the ad up at once, before the card is closed.
        Assert.False(ad.CanShowAd());

        // Stopping 0.1 s early and then running 0.2 s puts the reward between the two checks,
        // whatever length is configured.
        rig.Run(rig.Ads.StandIn.RewardedSeconds - 0.1f);
        Assert.Empty(events.Events);
        Assert.InRange(rig.Overlay.Progress, 0.95f, 1f);
        rig.Run(0.2f);
        Assert.Equal(["reward"], events.Events);
        Assert.Contains("reward is ready", rig.Overlay.Message.Text);

        // The end of the countdown grants the reward but leaves the card open; the closed event
        // waits for this tap.
        rig.Tap(rig.Overlay.CloseButton);
        Assert.Equal(["reward", "closed"], events.Events);
        Assert.False(rig.Overlay.Card.ActiveInHierarchy);
        Assert.Null(rig.Ads.Showing);
    }

    [Fact]
    public void ARewardedCardClosedEarlyGrantsNothing()
    {
        using var rig = new AdsRig();
        RewardedAd ad = rig.LoadRewarded();
        var events = new EventTrail();
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.Show(_ => events.Add("reward"));
        rig.Run(rig.Ads.StandIn.ClosableAfterSeconds + 0.1f);
        rig.Tap(rig.Overlay.CloseButton);
        // Runs past the moment when the reward would have been due, to catch a timer that outlives
        // the card.
        rig.Run(rig.Ads.StandIn.RewardedSeconds);
        Assert.Equal(["closed"], events.Events);
    }

    [Fact]
    public void AnInterstitialCountsDownBeforeItCanBeClosedAndTouchesNeverReachTheScreenBelow()
    {
        using var rig = new AdsRig();
        var below = InterfaceButton(rig);
        int clicks = 0;
        below.Clicked += () => clicks++;
        InterstitialAd ad = rig.LoadInterstitial();
        int closed = 0;
        ad.FullScreenContentClosed += () => closed++;
        ad.Show();
        rig.T.Host.RunFrame();

        Assert.Equal("3", rig.Overlay.Countdown.Text);
        Assert.False(rig.Overlay.CloseButton.Object.ActiveInHierarchy);
        Assert.False(rig.Overlay.ProgressBar.ActiveInHierarchy);
        // The button lies under the open card, so the card must swallow this tap.
        rig.Tap(below);
        Assert.Equal(0, clicks);

        // The frames already run since Show count too, so this full wait ends safely past the
        // closing time.
        rig.Run(rig.Ads.StandIn.ClosableAfterSeconds);
        Assert.True(rig.Overlay.CloseButton.Object.ActiveInHierarchy);
        Assert.False(rig.Overlay.Countdown.Object.ActiveInHierarchy);
        // The close button must be at least 120 units high on a 1080-unit screen, which is 80
        // pixels in a window 720 high.
        Assert.True(rig.Overlay.CloseButton.GetComponent<RectTransform>()!.WorldRect.Height >= 120f * rig.T.Engine.Screen.Height / 1080f);
        rig.Tap(rig.Overlay.CloseButton);
        Assert.Equal(1, closed);

        // The same tap now gets through, which proves that the earlier one was blocked and did not
        // simply miss.
        rig.Tap(below);
        Assert.Equal(1, clicks);
    }

    public static TheoryData<string> ShowFailures => new() { "fail shows", "shown before", "destroyed", "expired", "another open" };

    [Theory]
    [MemberData(nameof(ShowFailures))]
    public void AShowThatCannotOpenRaisesFailedAndOpensNoCard(string why)
    {
        using var rig = new AdsRig();
        InterstitialAd ad = rig.LoadInterstitial();
        switch (why)
        {
            case "fail shows": rig.Ads.StandIn.FailShows = true; break;
            case "shown before": ad.Show(); rig.Run(3.1f); rig.Tap(rig.Overlay.CloseButton); break;
            case "destroyed": ad.Destroy(); break;
            // The shorter lifetime is set after the ad has loaded and still applies to it, so 1.1
            // s makes it stale.
            case "expired": rig.Ads.StandIn.LifetimeSeconds = 1f; rig.Run(1.1f); break;
            case "another open": rig.LoadRewarded().Show(_ => { }); break;
        }
        // With another ad open the card is already up, so the test asks for no change instead of a
        // hidden card.
        bool cardBefore = rig.Overlay.Card.ActiveSelf;
        var errors = new List<string>();
        // Subscribing after the setup keeps events from the earlier show out of the count.
        ad.FullScreenContentFailed += e => errors.Add(e.GetMessage());
        // The ad itself is still good when only the stand-in's switch or another card is in the way.
        Assert.Equal(why is "fail shows" or "another open", ad.CanShowAd());

        ad.Show();
        rig.T.Host.RunFrame();
        Assert.Single(errors);
        Assert.Equal(cardBefore, rig.Overlay.Card.ActiveSelf);
        Assert.NotSame(ad, rig.Ads.Showing);
        // A failed show spends the ad, even in the two cases where it could be shown a moment
        // before.
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void DestroyingAnOpenAdTakesItsCardAwayWithoutEvents()
    {
        using var rig = new AdsRig();
        RewardedAd ad = rig.LoadRewarded();
        int events = 0;
        ad.FullScreenContentClosed += () => events++;
        ad.Show(_ => events++);
        rig.Run(1f);
        ad.Destroy();
        // Long enough for the reward to fall due; the shared counter would catch it as well as a
        // closed event.
        rig.Run(rig.Ads.StandIn.RewardedSeconds);
        Assert.Equal(0, events);
        Assert.False(rig.Overlay.Card.ActiveSelf);
    }

    [Fact]
    public void ABannerShowsAtTheTopOnceLoadedAndGoesWhenDestroyed()
    {
        using var rig = new AdsRig();
        AdSize size = rig.Ads.AnchoredAdaptiveBannerSize(AdSize.FullWidth);
        Assert.Equal(new AdSize(1920, 120), size);
        BannerView first = rig.Ads.CreateBannerView(AdsService.TestAdUnits.Banner, size, AdPosition.Top);
        first.LoadAd(new AdRequest());
        rig.Run(0.4f);
        Assert.False(rig.Overlay.Banner.ActiveSelf);
        rig.Run(0.2f);
        Assert.Same(first, rig.Ads.ShownBanner);
        InterfaceRect strip = rig.Overlay.Banner.GetComponent<RectTransform>()!.WorldRect;
        Vector2 screen = rig.T.Engine.Screen.Size;
        // The vertical axis points up, so the strip's upper edge must meet the screen height. The
        // last argument is a tolerance of two pixels.
        Assert.Equal(screen.Y, strip.YMax, 2f);
        Assert.Equal(screen.X, strip.Width, 2f);
        Assert.Equal(120f * screen.Y / 1080f, strip.Height, 2f);

        BannerView second = rig.Ads.CreateBannerView(AdsService.TestAdUnits.Banner, size, AdPosition.Top);
        second.LoadAd(new AdRequest());
        rig.Run(0.6f);
        // The second banner has taken over the strip by now, so destroying the first must not hide
        // it.
        first.Destroy();
        Assert.True(rig.Overlay.Banner.ActiveSelf);
        second.Destroy();
        Assert.False(rig.Overlay.Banner.ActiveSelf);
        Assert.Null(rig.Ads.ShownBanner);
    }

    [Fact]
    public void ABannerDestroyedWhileLoadingOrThatFailsNeverShows()
    {
        using var rig = new AdsRig();
        AdSize size = rig.Ads.AnchoredAdaptiveBannerSize(AdSize.FullWidth);
        BannerView gone = rig.Ads.CreateBannerView(AdsService.TestAdUnits.Banner, size, AdPosition.Top);
        gone.LoadAd(new AdRequest());
        // Destroyed while its load is still under way; the run below lasts past the 0.5 s at which
        // it would have arrived.
        gone.Destroy();
        BannerView wrong = rig.Ads.CreateBannerView("nobody's unit", size, AdPosition.Top);
        wrong.LoadAd(new AdRequest());
        rig.Run(1f);
        Assert.False(rig.Overlay.Banner.ActiveSelf);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text.Contains("banner failed to load") && l.Text.Contains("nobody's unit"));
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillCome()
    {
        using var rig = new AdsRig();
        int later = 0;
        // Both loads fall due together and the throwing one was asked for first, so the second
        // callback shows that the exception did not stop the rest.
        rig.Ads.LoadRewardedAd(AdsService.TestAdUnits.Rewarded, new AdRequest(), (_, _) => throw new InvalidOperationException("boom"));
        rig.Ads.LoadRewardedAd(AdsService.TestAdUnits.Rewarded, new AdRequest(), (_, _) => later++);
        rig.Run(1f);
        Assert.Equal(1, later);
        Assert.Contains(rig.T.Errors, e => e.Contains("boom"));
    }

    /// <summary>
    /// Puts a button on a canvas of the game's own, apart from the ads overlay, so a test can tell
    /// whether taps reach what lies beneath an ad.
    /// </summary>
    private static Button InterfaceButton(AdsRig rig)
    {
        var canvas = rig.T.Engine.CreateObject("Game Canvas").AddComponent<Canvas>();
        var rect = WobbleTrack.Tests.Platform.Interface.InterfaceFixture.AddElement(canvas, "Under", 860f, 440f, 200f, 200f);
        return rect.Object.AddComponent<Button>();
    }
}
