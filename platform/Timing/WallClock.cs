namespace WobbleTrack.Platform.Timing;

/// <summary>
/// The local date and time of the device. A headless run moves it on by the run's own clock
/// from the moment the run began, so a headless day lasts a day of play however fast the
/// frames go; tests can stop it at a chosen moment.
/// </summary>
public sealed class WallClock
{
    private readonly GameClock _clock;
    private DateTime? _fixed;
    private DateTime _runStart;
    private double _runStartSeconds;
    private bool _followsRun;

    internal WallClock(GameClock clock) => _clock = clock;

    public DateTime Now =>
        _fixed ?? (_followsRun ? _runStart + TimeSpan.FromSeconds(_clock.UnscaledTime - _runStartSeconds) : DateTime.Now);

    public void SetFixed(DateTime localTime) => _fixed = localTime;

    public void Release() => _fixed = null;

    /// <summary>From now on the time is <paramref name="localTime"/> plus the real seconds of play since this call.</summary>
    public void FollowRunClock(DateTime localTime)
    {
        _runStart = localTime;
        _runStartSeconds = _clock.UnscaledTime;
        _followsRun = true;
    }
}
