using System.Diagnostics;
using System.Globalization;
using WobbleTrack.Platform;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The figures of <c>--memory-every</c>: every so many seconds of play, one line with the
/// process's resident memory and what the managed heap holds after a full collection, so a long
/// run shows whether anything piles up.
/// </summary>
/// <remarks>
/// The full collection makes the heap figure the memory still in use rather than garbage not yet
/// collected; it costs a few milliseconds a sample, so leave the option off when timing frames.
/// </remarks>
public sealed class MemoryLog
{
    private readonly double _everySeconds;
    private readonly TextWriter _output;
    private double _next;

    public MemoryLog(double everySeconds, TextWriter output)
    {
        _everySeconds = everySeconds;
        _output = output;
        _next = everySeconds;
    }

    /// <summary>The log the options ask for, or null.</summary>
    public static MemoryLog? For(AppOptions options) =>
        options.MemoryEvery is { } every ? new MemoryLog(every, Console.Out) : null;

    /// <summary>Call after each frame; writes a line whenever the next sample's time of play has come.</summary>
    public void AfterFrame(Engine engine)
    {
        double played = engine.Time.UnscaledTime;
        if (played < _next) return;
        while (_next <= played) _next += _everySeconds;

        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory play_s={played:0} scene={engine.Scenes.ActiveSceneName} rss_mb={process.WorkingSet64 / 1048576.0:0.0} heap_mb={heap / 1048576.0:0.00}"));
    }
}
