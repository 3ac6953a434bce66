using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Ads;

/// <summary>A headless engine in an empty scene with its ads layer, at 50 frames a second.</summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig()
    {
        T = new TestEngine().StartIn("Screen", _ => { });
        T.Host.FrameSeconds = 0.02f;
        Ads.StandIn.InitializeSeconds = 0.2f;
        Ads.StandIn.LoadSeconds = 0.5f;
    }

    public TestEngine T { get; }

    public AdsService Ads => T.Engine.Ads;

    public AdsOverlay Overlay => Ads.Overlay;

    public void Run(float seconds) => T.Host.RunFor(seconds);

    public RewardedAd LoadRewarded()
    {
        RewardedAd? loaded = null;
        Ads.LoadRewardedAd(AdsService.TestAdUnits.Rewarded, new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(T.Host.RunUntil(() => loaded is not null, 2f), "no rewarded ad came");
        return loaded!;
    }

    public InterstitialAd LoadInterstitial()
    {
        InterstitialAd? loaded = null;
        Ads.LoadInterstitialAd(AdsService.TestAdUnits.Interstitial, new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(T.Host.RunUntil(() => loaded is not null, 2f), "no interstitial came");
        return loaded!;
    }

    /// <summary>Taps the middle of a button, as a finger would, and lets the frame run.</summary>
    public void Tap(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.WorldCenter;
        T.Host.Tap(centre.X, centre.Y);
        T.Host.RunFrames(3);
    }

    public void Dispose() => T.Dispose();
}
