namespace WobbleTrack.Platform.Preferences;

/// <summary>How long the store lets the save file keep the game waiting.</summary>
/// <param name="BusyTimeout">How long one statement waits for another program holding the file.</param>
/// <param name="CallBound">
/// The longest a read or a write keeps the main thread, retries included; past it the value is
/// kept for the session, as for a write the file refused, and the file is opened anew later.
/// </param>
/// <param name="OpenBound">The longest the opening at start-up may take, retries included.</param>
/// <param name="ClosingWait">
/// How long closing waits for a statement that hung to end, so that what is waiting is saved:
/// SQLite's lock protocol gives up after about ten seconds.
/// </param>
internal readonly record struct StoreTimes(TimeSpan BusyTimeout, TimeSpan CallBound, TimeSpan OpenBound, TimeSpan ClosingWait)
{
    // A frame that waits a quarter second is a stutter a child notices; the busy wait fits
    // inside the bound so that a file merely held by another program is not given up on.
    public static readonly StoreTimes Default = new(
        TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(12));

    /// <summary>For tests on a busy machine, where a slow sync must not pass for a stalled file.</summary>
    public static readonly StoreTimes Patient = Default with
    {
        CallBound = TimeSpan.FromSeconds(20), OpenBound = TimeSpan.FromSeconds(30),
    };
}
