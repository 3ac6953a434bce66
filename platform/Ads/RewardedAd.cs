namespace WobbleTrack.Platform.Ads;

/// <summary>A full-screen ad that grants a reward when it is watched to the end; closing it early grants nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdsService service, ResponseInfo response, AdCreative creative, double loadedAt)
        : base(service, response, creative, loadedAt)
    {
    }

    /// <param name="userEarnedReward">Called once, on the main thread, when the card has run to its end.</param>
    public void Show(Action<Reward> userEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(userEarnedReward);
        Open(userEarnedReward);
    }
}
