namespace WobbleTrack.Platform.Ads;

/// <summary>
/// A banner strip at the top (or bottom) of the screen. It shows once <see cref="LoadAd"/> has
/// loaded an ad and stays until <see cref="Destroy"/>. The newest loaded banner is the one shown.
/// </summary>
public sealed class BannerView
{
    private readonly AdsService _service;
    private int _loads;

    internal BannerView(AdsService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>What it shows, once loaded.</summary>
    public AdCreative? Creative { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Loads (or reloads) its ad; the strip appears when the load is done. Only the latest load counts.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        _service.LoadBanner(this, ++_loads);
    }

    internal bool IsLatestLoad(int load) => !IsDestroyed && load == _loads;

    /// <summary>Takes the strip off the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _service.Forget(this);
    }
}
