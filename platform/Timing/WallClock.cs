namespace WobbleTrack.Platform.Timing;

/// <summary>The local date and time of the device; tests can stop it at a chosen moment.</summary>
public sealed class WallClock
{
    private DateTime? _fixed;

    public DateTime Now => _fixed ?? DateTime.Now;

    public void SetFixed(DateTime localTime) => _fixed = localTime;

    public void Release() => _fixed = null;
}
