using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// The game's one contact with the ads layer, on the object tagged "AdManager", kept for the
/// whole run. It initialises the ads for child-directed treatment, keeps a rewarded ad loaded,
/// loads an interstitial when one is first asked for, shows a banner at the top while a screen
/// asks for it, and raises <see cref="GiveReward"/> when a rewarded ad has been watched through;
/// the screen that asked for it pays and clears it.
/// </summary>
public sealed class AdManager : Component
{
    public const string Banner = "Banner", Rewarded = "Rewarded", Interstitial = "Interstitial";

    /// <summary>An interstitial is shown when the counter of ready requests reaches this.</summary>
    public const int ShowEvery = 3;

    public BannerView? bannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public string adUnitInterstitalID = AdUnitSettings.Production.Interstitial;
    public string adUnitBannerID = AdUnitSettings.Production.Banner;
    public string adUnitRewardID = AdUnitSettings.Production.Rewarded;
    public int InterstitialCounter = 2;
    public bool GiveReward;
    public bool BannerShowing;
    public bool isInitialized;
    public bool isTesting = AdUnitSettings.IsTesting;

    protected override void OnCreate()
    {
        var tagged = new List<SceneObject>();
        Engine.FindAllWithTag(Names.Tags.AdManager, tagged);
        if (tagged.Count > 1)
        {
            // At once, not at the end of the frame: two copies made in the same scene would
            // otherwise both count the other and both go.
            Engine.DestroyNow(Object);
            return;
        }
        Engine.KeepAcrossScenes(Object);
    }

    protected override void OnStart()
    {
        GiveReward = false;
        AdsService ads = Engine.Ads;
        if (isTesting)
        {
            adUnitBannerID = AdsService.TestAdUnits.Banner;
            adUnitInterstitalID = AdsService.TestAdUnits.Interstitial;
            adUnitRewardID = AdsService.TestAdUnits.Rewarded;
        }
        ads.RaiseAdEventsOnMainThread = true;
        ads.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTreatment.True });
        ads.Initialize(_ =>
        {
            if (IsDestroyed) return;
            isInitialized = true;
            LoadRewardedAd();
        });
    }

    /// <summary>"Banner", "Rewarded" or "Interstitial"; anything else, and anything before the ads are ready, does nothing.</summary>
    public void ShowAd(string AdType)
    {
        if (!isInitialized) return;
        switch (AdType)
        {
            case Banner:
                if (BannerShowing) return;
                RequestBanner();
                BannerShowing = true;
                break;
            case Rewarded:
                if (rewardedAd is null || !rewardedAd.CanShowAd())
                {
                    LoadRewardedAd();
                    return;
                }
                GiveReward = false;
                rewardedAd.Show(_ => GiveReward = true);
                break;
            case Interstitial:
                if (interstitialAd is null || !interstitialAd.CanShowAd())
                {
                    LoadInterstitialAd();
                    return;
                }
                InterstitialCounter++;
                if (InterstitialCounter < ShowEvery) return;
                InterstitialCounter = 0;
                interstitialAd.Show();
                break;
        }
    }

    public void HideAd()
    {
        BannerShowing = false;
        if (bannerView is null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    public void GiveTheReward() => GiveReward = true;

    public void ResetReward() => GiveReward = false;

    public void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
        AdsService ads = Engine.Ads;
        AdSize size = ads.AnchoredAdaptiveBannerSize(AdSize.FullWidth);
        bannerView = ads.CreateBannerView(adUnitBannerID, size, AdPosition.Top);
        bannerView.LoadAd(new AdRequest());
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Engine.Ads.LoadRewardedAd(adUnitRewardID, new AdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (ad is null || error is not null)
            {
                Engine.Log.Warning("Rewarded ad failed to load an ad with error : " + error?.GetMessage());
                return;
            }
            Engine.Log.Debug($"Rewarded ad loaded with response : {ad.GetResponseInfo()}");
            // Two loads can be in flight (a request while one loads starts another): the ad that
            // is replaced is let go rather than left behind.
            if (rewardedAd is not null && rewardedAd != ad) rewardedAd.Destroy();
            rewardedAd = ad;
            RegisterReloadHandler(ad);
        });
    }

    public void LoadInterstitialAd()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Engine.Ads.LoadInterstitialAd(adUnitInterstitalID, new AdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (ad is null || error is not null)
            {
                Engine.Log.Warning("interstitial ad failed to load an ad with error : " + error?.GetMessage());
                return;
            }
            Engine.Log.Debug($"Interstitial ad loaded with response : {ad.GetResponseInfo()}");
            if (interstitialAd is not null && interstitialAd != ad) interstitialAd.Destroy();
            interstitialAd = ad;
            RegisterReloadHandler(ad);
        });
    }

    public void RegisterReloadHandler(RewardedAd ad)
    {
        ad.FullScreenContentClosed += () =>
        {
            if (!IsDestroyed) LoadRewardedAd();
        };
        ad.FullScreenContentFailed += _ =>
        {
            if (!IsDestroyed) LoadRewardedAd();
        };
    }

    public void RegisterReloadHandler(InterstitialAd ad)
    {
        ad.FullScreenContentClosed += () =>
        {
            if (IsDestroyed) return;
            Engine.Log.Debug("Interstitial Ad full screen content closed.");
            LoadInterstitialAd();
        };
        ad.FullScreenContentFailed += error =>
        {
            if (IsDestroyed) return;
            Engine.Log.Info("Interstitial ad failed to open full screen content with error : " + error.GetMessage());
            LoadInterstitialAd();
        };
    }
}
