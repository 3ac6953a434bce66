using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Desktop;

/// <summary>
/// The sound card: a raylib audio stream whose samples an <see cref="AudioFeed"/> renders on the
/// device's own thread, whenever and as much as the device asks. With no sound device nothing is
/// rendered, so the game runs silent and nothing else changes.
/// </summary>
/// <remarks>
/// NOTE: the callback runs on the sound library's thread with its lock held: it must not
/// allocate, log or wait for the main thread, or the card runs dry. Only one output sounds per
/// process (the callback finds its feed through a static); dispose it before closing the window.
/// </remarks>
public sealed class AudioOutput : IDisposable
{
    public const int OutputSampleRate = 44100;

    /// <summary>Set to "normal" to leave the sound thread's priority alone, or "nice" to try no real time; for measuring.</summary>
    public const string PriorityVariable = "WOBBLETRACK_SOUND_PRIORITY";

    private static AudioFeed? s_feed;
    private static readonly CallbackWatch s_watch = new();
    private static volatile int s_priority;
    private static int s_priorityWanted = (int)CallbackPriorityOutcome.RealTime;

    private readonly Log _log;

    private AudioStream _stream;
    private bool _disposed;

    public AudioOutput(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        s_priorityWanted = (int)WantedPriority();
        if (!OpenDevice())
        {
            log.Info("No sound device: playing silently.");
            return;
        }
        _stream = Raylib.LoadAudioStream(OutputSampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            log.Info("No sound device: playing silently.");
            Raylib.CloseAudioDevice();
            return;
        }
        Feed = new AudioFeed(OutputSampleRate, log);
        s_feed = Feed;
        unsafe { Raylib.SetAudioStreamCallback(_stream, &Render); }
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>What the card plays; null when there is no sound device.</summary>
    public AudioFeed? Feed { get; private set; }

    /// <summary>A device was found and its stream is playing.</summary>
    public bool IsSounding => Feed is not null;

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Feed is null) return;
        ReportTiming();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_feed = null;
        Feed = null;
    }

    /// <summary>
    /// Opens the default device with the sound library's own chatter silenced, so a machine
    /// without a card says so in one line of ours rather than dozens of the library's.
    /// </summary>
    private static bool OpenDevice()
    {
        SoundServerLatency.Request();
        AlsaChatter.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>For the developer: how the device thread kept time, to tell a collector's pause from the scheduler's.</summary>
    private void ReportTiming()
    {
        CallbackWatch w = s_watch;
        _log.Debug($"Sound thread: {(CallbackPriorityOutcome)s_priority}; {w.Calls} calls, longest wait {w.LongestMilliseconds:0.0} ms ({w.LongestWithoutCollectionMilliseconds:0.0} ms without a collection); {w.Late} waits of {CallbackWatch.LateMilliseconds:0} ms or more, {w.LateWithCollection} of them over a collection; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all.");
    }

    private static CallbackPriorityOutcome WantedPriority() => Environment.GetEnvironmentVariable(PriorityVariable) switch
    {
        "normal" => CallbackPriorityOutcome.Unchanged,
        "nice" => CallbackPriorityOutcome.Niced,
        _ => CallbackPriorityOutcome.RealTime,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Render(void* buffer, uint frames)
    {
        s_watch.Tick();
        if (s_priority == (int)CallbackPriorityOutcome.NotYet)
            s_priority = (int)CallbackPriority.Raise((CallbackPriorityOutcome)s_priorityWanted);
        var samples = new Span<float>(buffer, 2 * (int)frames);
        if (s_feed is { } feed) feed.Render(samples);
        else samples.Clear();
    }
}
