using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Ads;

/// <summary>
/// The ads layer: a local stand-in for an ads network's SDK, one per engine as <c>engine.Ads</c>.
/// It offers the operations a game's ad manager uses (initialise, request configuration,
/// adaptive banners, rewarded and interstitial ads with their events) and serves the game's own
/// cards, drawn in-game (<see cref="AdsOverlay"/>): no network, nothing external, nothing tracked.
/// </summary>
/// <remarks>
/// Every callback and event is raised on the main thread, in the frame's system phase, after
/// the frame ticks. Loads and the initialisation take the times of <see cref="StandIn"/>,
/// counted in real seconds on the game clock (a pause does not hold them up; a headless run
/// repeats them exactly).
/// </remarks>
public sealed partial class AdsService : IFrameSystem
{
    /// <summary>
    /// The stand-in's own ad units, and the only ones it serves; also what a game asks for while
    /// testing its ads.
    /// </summary>
    public static readonly AdUnitIds TestAdUnits = new("wobbletrack-local/banner", "wobbletrack-local/interstitial", "wobbletrack-local/rewarded");

    /// <summary>Banners are one-sixteenth of their width high, within these bounds (reference units).</summary>
    public const int MinBannerHeight = 90, MaxBannerHeight = 140;

    private readonly Engine _engine;
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<Action<InitializationStatus>> _waitingForReady = new();
    private bool _initializing;

    internal AdsService(Engine engine)
    {
        _engine = engine;
        _clock = engine.Time;
        _log = engine.Log;
    }

    /// <summary>Timings and failure switches of the stand-in, for development and tests.</summary>
    public AdsStandInSettings StandIn { get; } = new();

    /// <summary>The cards served, in turn; a plain card stands in when there are none.</summary>
    public IAdCreatives? Creatives { get; set; }

    /// <summary>
    /// Asks for every callback on the main thread. The stand-in has no threads of its own and
    /// always does so; it warns at initialisation when this was not asked for, as a real SDK
    /// would then call back from its own threads.
    /// </summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The configuration later requests are made under.</summary>
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>True once an initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The banner on screen, if any.</summary>
    public BannerView? ShownBanner { get; private set; }

    /// <summary>The full-screen ad whose card is open, if any.</summary>
    public FullScreenAd? Showing => _showing;

    /// <summary>The interface objects the ads are drawn with; made on first use.</summary>
    public AdsOverlay Overlay => _overlay ??= new AdsOverlay(_engine, CloseShowing);

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    /// <summary>Gets ready to serve; <paramref name="completed"/> runs once it is.</summary>
    public void Initialize(Action<InitializationStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!RaiseAdEventsOnMainThread)
            _log.Warning("Ads: events were not asked for on the main thread; this local stand-in raises them there anyway.");
        if (IsInitialized)
        {
            Schedule(0f, () => completed(Status));
            return;
        }
        _waitingForReady.Add(completed);
        if (_initializing) return;
        _initializing = true;
        Schedule(StandIn.InitializeSeconds, BecomeReady);
    }

    /// <summary>
    /// The banner size for a width in reference units at the current orientation, or for the
    /// whole screen's width with <see cref="AdSize.FullWidth"/>.
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        if (width != AdSize.FullWidth && width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "A banner is at least one unit wide, or AdSize.FullWidth.");
        if (width == AdSize.FullWidth) width = (int)MathF.Round(Overlay.ScreenWidth);
        return new AdSize(width, Math.Clamp((int)MathF.Round(width / 16f), MinBannerHeight, MaxBannerHeight));
    }

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new BannerView(this, adUnitId, size, position);
    }

    /// <summary>Loads a rewarded ad; <paramref name="loaded"/> gets the ad, or null and the error.</summary>
    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> loaded) =>
        Load(AdFormat.Rewarded, adUnitId, request, loaded, (response, creative, at) => new RewardedAd(this, response, creative, at));

    /// <summary>Loads an interstitial ad; <paramref name="loaded"/> gets the ad, or null and the error.</summary>
    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> loaded) =>
        Load(AdFormat.Interstitial, adUnitId, request, loaded, (response, creative, at) => new InterstitialAd(this, response, creative, at));

    private static InitializationStatus Status { get; } = new("local ads stand-in ready: in-game cards only, nothing tracked");

    private void BecomeReady()
    {
        IsInitialized = true;
        _initializing = false;
        _log.Debug($"Ads: {Status.Description}.");
        Action<InitializationStatus>[] waiting = [.. _waitingForReady];
        _waitingForReady.Clear();
        foreach (Action<InitializationStatus> completed in waiting) Deliver(() => completed(Status));
    }
}
