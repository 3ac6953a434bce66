namespace WobbleTrack.Platform.Ads;

/// <summary>The three kinds of ad the stand-in serves.</summary>
internal enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
