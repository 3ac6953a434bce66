using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Promo;

public sealed class AdManagerTests
{
    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstKeepsItsBannerAndAds()
    {
        using var rig = new AdManagerRig();
        AdManager first = rig.Manager;
        first.ShowAd(AdManager.Banner);
        first.ShowAd(AdManager.Interstitial);
        // The three ads must exist before the scene changes, or the later comparison would only
        // match nulls.
        rig.RunUntil(() => first.interstitialAd is not null && rig.Ads.ShownBanner is not null, "the banner and interstitial never came");
        (BannerView?, InterstitialAd?, RewardedAd?) held = (first.bannerView, first.interstitialAd, first.rewardedAd);

        // Both scenes build a manager of their own, so going to Second and back to First makes a
        // later copy each time.
        foreach (string next in new[] { AdManagerRig.Second, AdManagerRig.First })
        {
            rig.T.Engine.Scenes.Load(next);
            // Longer than initialising and loading together (0.2 + 0.5 s), so a copy that lived on
            // would have logged a second rewarded load by the count below.
            rig.Run(1f);
            Assert.NotNull(rig.T.Engine.Find(next + " Stuff"));
            Assert.Same(first.Object, Assert.Single(rig.Tagged()));
            Assert.False(first.IsDestroyed);
            Assert.Equal(held, (first.bannerView, first.interstitialAd, first.rewardedAd));
            Assert.True(first.BannerShowing);
            Assert.Same(first.bannerView, rig.Ads.ShownBanner);
            Assert.Equal(1, rig.LogCount(LogLevel.Debug, "Rewarded ad loaded"));
        }
    }

    [Fact]
    public void TwoCopiesInTheFirstSceneLeaveOneThatWorks()
    {
        using var rig = new AdManagerRig(managersInFirst: 2);
        // The rig has already waited for a rewarded ad, so the copy that remains is known to have
        // loaded one.
        Assert.Single(rig.Tagged());
        Assert.True(rig.Manager.isInitialized);
    }

    [Fact]
    public void BannerTwiceLoadsOneBannerAndHideThenBannerLoadsANewOne()
    {
        using var rig = new AdManagerRig();
        AdManager ads = rig.Manager;
        ads.ShowAd(AdManager.Banner);
        BannerView? first = ads.bannerView;
        // Stops inside the 0.5 s load, so the next request arrives while the banner is still on
        // its way.
        rig.Run(0.3f);
        ads.ShowAd(AdManager.Banner);
        Assert.Same(first, ads.bannerView);
        rig.Run(0.3f);
        // 0.6 s after the first request the banner is up. Had the second request begun the load
        // again, it would not be due until 0.8 s.
        Assert.Same(first, rig.Ads.ShownBanner);
        Assert.Equal(AdPosition.Top, first!.Position);
        Assert.True(rig.Ads.Overlay.Banner.ActiveInHierarchy);

        ads.HideAd();
        Assert.False(ads.BannerShowing);
        Assert.Null(ads.bannerView);
        // No frame runs after HideAd, so the banner has to be destroyed and its overlay hidden
        // within the call.
        Assert.True(first.IsDestroyed);
        Assert.False(rig.Ads.Overlay.Banner.ActiveInHierarchy);

        ads.ShowAd(AdManager.Banner);
        Assert.NotSame(first, ads.bannerView);
        rig.Run(0.6f);
        Assert.Same(ads.bannerView, rig.Ads.ShownBanner);
    }

    [Fact]
    public void RewardedBeforeTheFirstLoadShowsNothingAndStartsAnotherLoad()
    {
        using var rig = new AdManagerRig(waitForFirstRewarded: false);
        rig.RunUntil(() => rig.Manager.isInitialized, "the ads never became ready");
        // Ready, but the start-up's rewarded load is still running, so there is nothing to show
        // and this request begins a second load.
        rig.Manager.ShowAd(AdManager.Rewarded);
        rig.T.Host.RunFrame();
        Assert.Null(rig.Ads.Showing);
        Assert.Null(rig.Manager.rewardedAd);

        // Long enough for both loads, hence two log lines. An ad that arrives late is only held:
        // the earlier request does not make it open by itself.
        rig.Run(0.6f);
        Assert.Equal(2, rig.LogCount(LogLevel.Debug, "Rewarded ad loaded with response : "));
        Assert.True(rig.Manager.rewardedAd!.CanShowAd());
        Assert.Null(rig.Ads.Showing);
    }

    [Fact]
    public void InterstitialsShowOnTheFirstFourthAndSeventhReadyRequest()
    {
        using var rig = new AdManagerRig();
        AdManager ads = rig.Manager;
        // With none held, this request only loads; the numbered requests start once an
        // interstitial is ready.
        ads.ShowAd(AdManager.Interstitial);
        Assert.Null(rig.Ads.Showing);
        var shownAt = new List<int>();
        for (int request = 1; request <= 9; request++)
        {
            rig.RunUntil(() => ads.interstitialAd?.CanShowAd() == true, $"no interstitial was ready for request {request}");
            ads.ShowAd(AdManager.Interstitial);
            // The counter starts at 2, so the first ready request shows. A showing sets it to 0,
            // the next two requests pass without one, and the third shows again: 1, 4, 7.
            if (rig.Ads.Showing is null) continue;
            shownAt.Add(request);
            Assert.Equal(0, ads.InterstitialCounter);
            rig.CloseCard();
        }
        Assert.Equal([1, 4, 7], shownAt);
        Assert.Equal(3, rig.LogCount(LogLevel.Debug, "Interstitial Ad full screen content closed."));
    }

    [Fact]
    public void NothingHappensBeforeTheAdsAreReady()
    {
        using var rig = new AdManagerRig(waitForFirstRewarded: false);
        rig.T.Host.RunFrame();
        AdManager ads = rig.Manager;
        foreach (string request in new[] { AdManager.Banner, AdManager.Rewarded, AdManager.Interstitial, "Video" })
            ads.ShowAd(request);
        Assert.False(ads.isInitialized);
        Assert.False(ads.BannerShowing);
        Assert.Null(ads.bannerView);
        // Still the starting value, so an interstitial request made too early is not counted
        // either.
        Assert.Equal(2, ads.InterstitialCounter);

        rig.RunUntil(() => ads.rewardedAd is not null, "the first rewarded ad never came");
        rig.Run(1f);
        // Dropped, not queued: no banner, no interstitial, and only the start-up's rewarded load.
        Assert.Null(rig.Ads.ShownBanner);
        Assert.Null(ads.interstitialAd);
        Assert.Equal(1, rig.LogCount(LogLevel.Debug, "Rewarded ad loaded"));
        Assert.Null(rig.Ads.Showing);
    }

    [Fact]
    public void StartUpAsksForChildDirectedMainThreadAdsAndAnyOtherRequestDoesNothing()
    {
        using var rig = new AdManagerRig();
        Assert.True(rig.Ads.RaiseAdEventsOnMainThread);
        Assert.Equal(ChildDirectedTreatment.True, rig.Manager.rewardedAd!.GetResponseInfo().ChildDirected);
        Assert.False(rig.Manager.GiveReward);
        // Request names are matched exactly: small letters or an empty text do nothing, even
        // though the ads are ready.
        rig.Manager.ShowAd("banner");
        rig.Manager.ShowAd("");
        Assert.False(rig.Manager.BannerShowing);
        Assert.Null(rig.Ads.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyARewardedAdWatchedToTheEndRaisesGiveRewardAndEachShowingReloads(bool watchToTheEnd)
    {
        using var rig = new AdManagerRig();
        AdManager ads = rig.Manager;
        RewardedAd shown = ads.rewardedAd!;
        // Called ahead of the showing, yet GiveReward must be false once the ad is open, so an
        // earlier reward cannot pass for this one.
        ads.GiveTheReward();
        ads.ShowAd(AdManager.Rewarded);
        Assert.False(ads.GiveReward);
        Assert.Same(shown, rig.Ads.Showing);

        // Runs just past the ad's full length. In the other case CloseCard taps the button as soon
        // as it appears, before the reward is due.
        if (watchToTheEnd) rig.Run(rig.Ads.StandIn.RewardedSeconds + 0.1f);
        rig.CloseCard();
        Assert.Equal(watchToTheEnd, ads.GiveReward);

        Assert.True(shown.IsDestroyed);
        rig.RunUntil(() => ads.rewardedAd?.CanShowAd() == true, "no rewarded ad after the showing");
        // A shown ad is used up: it is destroyed on closing and a new one is loaded without a
        // request.
        Assert.NotSame(shown, ads.rewardedAd);
        ads.ResetReward();
        Assert.False(ads.GiveReward);
    }

    [Fact]
    public void FailedLoadsAreLoggedAndTheNextRequestLoadsAgain()
    {
        // Set through `settings` because that runs before the engine starts, so the start-up load
        // fails too.
        using var rig = new AdManagerRig(waitForFirstRewarded: false, settings: ads => ads.StandIn.FailLoads = true);
        AdManager ads = rig.Manager;
        rig.RunUntil(() => rig.LogCount(LogLevel.Warning, "Rewarded ad failed to load an ad with error : ") == 1, "the failed load was not logged");
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text == "Rewarded ad failed to load an ad with error : the local stand-in was told to fail loads.");
        ads.ShowAd(AdManager.Interstitial);
        rig.Run(0.6f);
        Assert.Equal(1, rig.LogCount(LogLevel.Warning, "interstitial ad failed to load an ad with error : the local stand-in was told to fail loads."));
        // Still one after another 0.6 s: a failed load is not tried again until somebody asks.
        Assert.Equal(1, rig.LogCount(LogLevel.Warning, "Rewarded ad failed"));

        rig.Ads.StandIn.FailLoads = false;
        // No ad is held after the failure, so this request only loads, and the one after the wait
        // shows.
        ads.ShowAd(AdManager.Rewarded);
        Assert.Null(rig.Ads.Showing);
        rig.RunUntil(() => ads.rewardedAd is not null, "the next request did not load");
        ads.ShowAd(AdManager.Rewarded);
        Assert.NotNull(rig.Ads.Showing);
    }

    [Fact]
    public void AShowThatFailsIsLoggedGrantsNothingAndReloads()
    {
        using var rig = new AdManagerRig();
        AdManager ads = rig.Manager;
        ads.ShowAd(AdManager.Interstitial);
        rig.RunUntil(() => ads.interstitialAd is not null, "no interstitial came");
        // Switched on only after both ads have loaded, so it is the opening that fails and not the
        // load.
        rig.Ads.StandIn.FailShows = true;
        ads.ShowAd(AdManager.Interstitial);
        ads.ShowAd(AdManager.Rewarded);
        rig.T.Host.RunFrame();
        Assert.Equal(1, rig.LogCount(LogLevel.Information, "Interstitial ad failed to open full screen content with error : the local stand-in was told to fail shows."));
        Assert.Null(rig.Ads.Showing);

        rig.Ads.StandIn.FailShows = false;
        // Covers the 0.5 s reload. The two log lines per kind below are the load before the failed
        // showing and the one after it.
        rig.Run(0.6f);
        Assert.False(ads.GiveReward);
        Assert.True(ads.rewardedAd!.CanShowAd());
        Assert.True(ads.interstitialAd!.CanShowAd());
        Assert.Equal(2, rig.LogCount(LogLevel.Debug, "Rewarded ad loaded"));
        Assert.Equal(2, rig.LogCount(LogLevel.Debug, "Interstitial ad loaded"));
    }

    /// <summary>
    /// Shipped units of its own, unlike the test units, so that a switch that does nothing, or
    /// swaps them, shows in the units the ads are asked for.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTestingSwitchAsksForTheTestUnitsAndOnlyThen(bool testing)
    {
        var shipped = new AdUnitIds("shipped/banner", "shipped/interstitial", "shipped/rewarded");
        // The wait is off for two reasons: the units must be set before initialising ends, and
        // with the shipped ones the rewarded ad never comes.
        using var rig = new AdManagerRig(waitForFirstRewarded: false);
        AdManager ads = rig.Manager;
        (ads.adUnitBannerID, ads.adUnitInterstitalID, ads.adUnitRewardID) = (shipped.Banner, shipped.Interstitial, shipped.Rewarded);
        ads.isTesting = testing;
        rig.RunUntil(() => ads.isInitialized, "the ads never became ready");
        ads.ShowAd(AdManager.Banner);
        ads.ShowAd(AdManager.Interstitial);
        rig.Run(1f);

        AdUnitIds expected = testing ? AdsService.TestAdUnits : shipped;
        // With testing on, the manager overwrites its own three unit fields; with it off they keep
        // the shipped values.
        Assert.Equal(expected, new AdUnitIds(ads.adUnitBannerID, ads.adUnitInterstitalID, ads.adUnitRewardID));
        Assert.Equal(expected.Banner, ads.bannerView!.AdUnitId);
        if (testing)
        {
            Assert.Equal(expected.Rewarded, ads.rewardedAd!.GetResponseInfo().AdUnitId);
            Assert.Equal(expected.Interstitial, ads.interstitialAd!.GetResponseInfo().AdUnitId);
        }
        else
        {
            // The stand-in serves only its own units: the shipped ones are asked for, and refused.
            Assert.Null(ads.rewardedAd);
            Assert.Null(ads.interstitialAd);
            Assert.Contains(rig.T.Recorder.Lines, l => l.Text.StartsWith("Rewarded ad failed", StringComparison.Ordinal) && l.Text.Contains(shipped.Rewarded));
            Assert.Contains(rig.T.Recorder.Lines, l => l.Text.StartsWith("interstitial ad failed", StringComparison.Ordinal) && l.Text.Contains(shipped.Interstitial));
        }
    }
}
