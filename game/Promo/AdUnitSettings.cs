using WobbleTrack.Platform.Ads;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// Which ad units the game asks for. While the ads come from the in-game stand-in, the
/// production units are the stand-in's own, so shipped and test builds show the same cards.
/// </summary>
public static class AdUnitSettings
{
    public static readonly AdUnitIds Production = new("wobbletrack-local/banner", "wobbletrack-local/interstitial", "wobbletrack-local/rewarded");

    /// <summary>Development (Debug) builds ask for the SDK's test units; release builds never do.</summary>
#if DEBUG
    public const bool IsTesting = true;
#else
    public const bool IsTesting = false;
#endif
}
