/*
 * Serves the ads through a queue of timed actions that Advance empties as they fall due. Loads,
 * failed shows and closed events go through that queue, so their callbacks run from Advance and
 * not inside the call that caused them. Open puts one full-screen ad on the card, Advance then
 * moves the card on each frame, and CloseShowing or Forget ends it. The showing ad, its reward
 * callback and its opening time belong together: Open sets them.
 */
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Ads;

public sealed partial class AdsService
{
    /// <summary>What the stand-in shows when the game has given it no cards.</summary>
    private static readonly AdCreative PlainCard = new("Wobble Track", "Have fun!", null, new Color(0.45f, 0.72f, 1f));

    /// <summary>
    /// Kept in the order scheduled, not sorted by time. If an action for 2.0 was added before one
    /// for 1.5 and both are due at 2.1, the one for 2.0 runs first.
    /// </summary>
    private readonly List<(double At, Action Run)> _due = new();
    private readonly List<Action> _running = new();
    private AdsOverlay? _overlay;
    private FullScreenAd? _showing;
    /// <summary>
    /// Null while the open card brings no reward; AdvanceCard then keeps the progress at 0.
    /// </summary>
    private Action<Reward>? _earned;
    private double _openedAt;
    private bool _rewardGranted;
    private int _served;

    void IFrameSystem.Advance()
    {
        double now = _clock.UnscaledTime;
        // Events due now may schedule more; those wait for the next frame.
        for (int i = 0; i < _due.Count;)
        {
            // The index stays put after a removal, since the next entry slides into its place.
            if (_due[i].At > now) { i++; continue; }
            _running.Add(_due[i].Run);
            _due.RemoveAt(i);
        }
        for (int i = 0; i < _running.Count; i++) Deliver(_running[i]);
        _running.Clear();
        if (_showing is not null) AdvanceCard((float)(now - _openedAt));
    }

    /// <summary>Runs one callback of the game's, logging a failure instead of dropping the events after it.</summary>
    private void Deliver(Action callback)
    {
        try { callback(); }
        catch (Exception e) { _log.Error($"Ads: a callback failed: {e}"); }
    }

    private void Schedule(float seconds, Action run) => _due.Add((_clock.UnscaledTime + seconds, run));

    private void Load<T>(AdFormat format, string adUnitId, AdRequest request, Action<T?, AdError?> loaded,
        Func<ResponseInfo, AdCreative, double, T> make) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(loaded);
        // Decided when asked, so a test's switch holds for the requests made after it.
        string? problem = LoadProblem(format, adUnitId);
        ChildDirectedTreatment childDirected = RequestConfiguration.TagForChildDirectedTreatment;
        // The card is picked and the ad's age starts when the load completes, not when it was
        // asked for; a failed load takes no card from the rotation.
        Schedule(StandIn.LoadSeconds, () =>
        {
            if (problem is not null)
            {
                loaded(null, new AdError(problem));
                return;
            }
            AdCreative creative = NextCreative(out int number);
            loaded(make(new ResponseInfo(number, adUnitId, creative.Title, childDirected), creative, _clock.UnscaledTime), null);
        });
    }

    internal void LoadBanner(BannerView banner, int load)
    {
        string? problem = LoadProblem(AdFormat.Banner, banner.AdUnitId);
        Schedule(StandIn.LoadSeconds, () =>
        {
            // A newer load replaces this one, which then ends without taking a card or logging
            // anything.
            if (!banner.IsLatestLoad(load)) return;
            if (problem is not null)
            {
                _log.Warning($"Ads: the banner failed to load: {problem}");
                return;
            }
            // Has to be set before ShowBanner, which reads it from the banner.
            banner.Creative = NextCreative(out _);
            ShownBanner = banner;
            Overlay.ShowBanner(banner);
        });
    }

    private string? LoadProblem(AdFormat format, string adUnitId)
    {
        if (StandIn.FailLoads) return "the local stand-in was told to fail loads.";
        string expected = format switch
        {
            AdFormat.Banner => TestAdUnits.Banner,
            AdFormat.Interstitial => TestAdUnits.Interstitial,
            _ => TestAdUnits.Rewarded,
        };
        return adUnitId == expected ? null : $"there is no {format.ToString().ToLowerInvariant()} ad unit \"{adUnitId}\" (the local stand-in serves \"{expected}\").";
    }

    /// <summary>
    /// The number counts from 1 across all formats, plain cards included. With three cards, number
    /// 4 gives (4 - 1) % 3 = 0, the first card again.
    /// </summary>
    private AdCreative NextCreative(out int number)
    {
        number = ++_served;
        IAdCreatives? creatives = Creatives;
        if (creatives is null || creatives.Count == 0) return PlainCard;
        return creatives.Get((number - 1) % creatives.Count);
    }

    /// <summary>Why the ad cannot be shown now, or null when it can.</summary>
    internal string? ShowProblem(FullScreenAd ad)
    {
        if (ad.IsDestroyed) return "the ad was destroyed.";
        if (ad.WasShown) return "the ad has already been shown.";
        // An ad aged exactly LifetimeSeconds can still be shown.
        if (_clock.UnscaledTime - ad.LoadedAt > StandIn.LifetimeSeconds) return "the ad has expired.";
        return null;
    }

    internal void Open(FullScreenAd ad, Action<Reward>? earned)
    {
        string? problem = ShowProblem(ad)
            ?? (_showing is not null ? "another full-screen ad is showing." : null)
            ?? (StandIn.FailShows ? "the local stand-in was told to fail shows." : null);
        if (problem is not null)
        {
            // A show that fails uses the ad up, as a network's would.
            ad.WasShown = true;
            var error = new AdError(problem);
            Schedule(0f, () => ad.RaiseFailed(error));
            return;
        }
        ad.WasShown = true;
        _showing = ad;
        _earned = earned;
        _openedAt = _clock.UnscaledTime;
        _rewardGranted = false;
        Overlay.ShowCard(ad.Creative, earned is not null);
        // Draws the opening state at once, so the card does not appear with the last one's
        // countdown or progress.
        AdvanceCard(0f);
    }

    private void AdvanceCard(float seconds)
    {
        if (_earned is not null && !_rewardGranted && seconds >= StandIn.RewardedSeconds)
        {
            // Set before the callback runs, so the reward is given once per showing even if the
            // callback throws.
            _rewardGranted = true;
            Action<Reward> earned = _earned;
            Deliver(() => earned(new Reward("Reward", 1)));
        }
        // The lower bound avoids dividing by zero when RewardedSeconds is 0. With RewardedSeconds
        // at 4, 3 seconds give 0.75.
        float progress = _earned is null ? 0f : Math.Clamp(seconds / MathF.Max(StandIn.RewardedSeconds, 1e-3f), 0f, 1f);
        Overlay.UpdateCard(seconds, StandIn.ClosableAfterSeconds - seconds, progress, _rewardGranted);
    }

    /// <summary>The card's close button: the ad is dismissed, and its closed event follows in this frame's system phase.</summary>
    private void CloseShowing()
    {
        if (_showing is not { } ad) return;
        // Ends the card first, so the closed event's handler finds nothing showing and can open
        // another ad.
        EndCard();
        Schedule(0f, ad.RaiseClosed);
    }

    /// <summary>
    /// Raises no event itself. Dropping the callback here means a card closed before
    /// RewardedSeconds earns nothing.
    /// </summary>
    private void EndCard()
    {
        _showing = null;
        _earned = null;
        Overlay.HideCard();
    }

    internal void Forget(FullScreenAd ad)
    {
        if (_showing == ad) EndCard();
    }

    internal void Forget(BannerView banner)
    {
        // Another banner may have taken the strip since, and it must stay up.
        if (ShownBanner != banner) return;
        ShownBanner = null;
        Overlay.HideBanner();
    }
}
