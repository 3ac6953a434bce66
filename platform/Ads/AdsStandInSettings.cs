namespace WobbleTrack.Platform.Ads;

/// <summary>
/// How the local stand-in for an ads network behaves: how long things take (seconds of real
/// play, counted on the game clock, so headless runs repeat) and whether loads or shows fail,
/// so the game's failure paths can be played and tested.
/// </summary>
public sealed class AdsStandInSettings
{
    private float _initializeSeconds = 0.5f;
    private float _loadSeconds = 1f;
    private float _closableAfterSeconds = 3f;
    private float _rewardedSeconds = 8f;
    private float _lifetimeSeconds = 3600f;

    /// <summary>From asking to initialise to the completion callback.</summary>
    public float InitializeSeconds
    {
        get => _initializeSeconds;
        set => _initializeSeconds = Checked(value, nameof(InitializeSeconds));
    }

    /// <summary>From a load request to its result, for every format.</summary>
    public float LoadSeconds
    {
        get => _loadSeconds;
        set => _loadSeconds = Checked(value, nameof(LoadSeconds));
    }

    /// <summary>How long a full-screen card counts down before its close button appears.</summary>
    public float ClosableAfterSeconds
    {
        get => _closableAfterSeconds;
        set => _closableAfterSeconds = Checked(value, nameof(ClosableAfterSeconds));
    }

    /// <summary>How long a rewarded card must stay open for its reward.</summary>
    public float RewardedSeconds
    {
        get => _rewardedSeconds;
        set => _rewardedSeconds = Checked(value, nameof(RewardedSeconds));
    }

    /// <summary>How long a loaded full-screen ad stays usable before it can no longer be shown.</summary>
    public float LifetimeSeconds
    {
        get => _lifetimeSeconds;
        set => _lifetimeSeconds = Checked(value, nameof(LifetimeSeconds));
    }

    /// <summary>Every load from now on ends with an error instead of an ad.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every show from now on fails to open, raising the ad's failed-to-open event.</summary>
    public bool FailShows { get; set; }

    private static float Checked(float seconds, string name) => seconds >= 0f && float.IsFinite(seconds)
        ? seconds
        : throw new ArgumentOutOfRangeException(name, seconds, "A time is a finite number of seconds, at least 0.");
}
