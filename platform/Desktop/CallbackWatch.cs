using System.Diagnostics;

namespace WobbleTrack.Desktop;

/// <summary>
/// Keeps, on the sound card's thread, how long it went between two calls for samples and whether
/// a garbage collection ran in that time, so a drop-out heard in a recording can be put down to
/// the collector or to the scheduler. Read on the main thread when the output closes.
/// </summary>
/// <remarks>
/// NOTE: <see cref="Tick"/> runs in the device callback: it only reads a clock and a counter and
/// writes fields, nothing that allocates or waits.
/// </remarks>
internal sealed class CallbackWatch
{
    /// <summary>A wait this long (milliseconds) or longer between two calls is counted as late.</summary>
    public const double LateMilliseconds = 20;

    private long _last;
    private int _lastCollections;
    private long _lastPauseTicks;

    /// <summary>Calls for samples so far.</summary>
    public long Calls { get; private set; }

    /// <summary>The longest wait between two calls, in milliseconds.</summary>
    public double LongestMilliseconds { get; private set; }

    /// <summary>Waits of <see cref="LateMilliseconds"/> or more.</summary>
    public int Late { get; private set; }

    /// <summary>Late waits during which the collector paused the process.</summary>
    public int LateWithCollection { get; private set; }

    /// <summary>The longest wait during which no collection ran, in milliseconds: the scheduler's share.</summary>
    public double LongestWithoutCollectionMilliseconds { get; private set; }

    /// <summary>Device thread, at the start of each call for samples.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        int collections = GC.CollectionCount(0);
        long pause = GC.GetTotalPauseDuration().Ticks;
        if (Calls++ > 0)
        {
            double waited = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            bool collected = collections != _lastCollections || pause != _lastPauseTicks;
            if (waited > LongestMilliseconds) LongestMilliseconds = waited;
            if (!collected && waited > LongestWithoutCollectionMilliseconds) LongestWithoutCollectionMilliseconds = waited;
            if (waited >= LateMilliseconds)
            {
                Late++;
                if (collected) LateWithCollection++;
            }
        }
        _last = now;
        _lastCollections = collections;
        _lastPauseTicks = pause;
    }
}
