namespace WobbleTrack.Platform.Ads;

/// <summary>A full-screen ad between screens; the player can close it after a short count.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsService service, ResponseInfo response, AdCreative creative, double loadedAt)
        : base(service, response, creative, loadedAt)
    {
    }

    public void Show() => Open(null);
}
