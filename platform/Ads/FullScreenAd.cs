namespace WobbleTrack.Platform.Ads;

/// <summary>
/// A loaded full-screen ad: an interstitial or a rewarded ad. It can be shown once, while it is
/// still fresh; its events are raised on the main thread, in the frame's system phase.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdsService _service;
    private readonly ResponseInfo _response;

    private protected FullScreenAd(AdsService service, ResponseInfo response, AdCreative creative, double loadedAt)
    {
        _service = service;
        _response = response;
        Creative = creative;
        LoadedAt = loadedAt;
    }

    /// <summary>The card was dismissed by the player.</summary>
    public event Action? FullScreenContentClosed;

    /// <summary>The card could not be opened; the ad is used up.</summary>
    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>What the card shows.</summary>
    public AdCreative Creative { get; }

    internal double LoadedAt { get; }

    internal bool WasShown { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the ad is loaded, not yet shown or destroyed, and not too old.</summary>
    public bool CanShowAd() => _service.ShowProblem(this) is null;

    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Lets the ad go; a card still open for it closes without raising anything.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _service.Forget(this);
    }

    private protected void Open(Action<Reward>? earned) => _service.Open(this, earned);

    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdError error) => FullScreenContentFailed?.Invoke(error);
}
