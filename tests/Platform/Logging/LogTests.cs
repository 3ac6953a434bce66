/*
 * Checks the log's level filter and the cost of debug lines that are filtered out. A LogRecorder
 * attached to each log collects the lines that get through. Interpolated debug lines must neither
 * evaluate their values nor allocate while debug is off.
 */
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Platform.Logging;

public sealed class LogTests
{
    private static readonly LogLevel[] Levels = [LogLevel.Debug, LogLevel.Information, LogLevel.Warning, LogLevel.Error];

    /// <summary>
    /// The null row leaves MinimumLevel untouched and so pins down the default, which lets
    /// Information and above through.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { LogLevel.Information, LogLevel.Warning, LogLevel.Error })]
    [InlineData(LogLevel.Debug, new[] { LogLevel.Debug, LogLevel.Information, LogLevel.Warning, LogLevel.Error })]
    [InlineData(LogLevel.Warning, new[] { LogLevel.Warning, LogLevel.Error })]
    [InlineData(LogLevel.Error, new[] { LogLevel.Error })]
    public void OnlyLinesAtOrAboveTheMinimumLevelReachTheSinks(LogLevel? minimum, LogLevel[] reaching)
    {
        var log = new Log();
        if (minimum is { } level) log.MinimumLevel = level;
        var recorder = new LogRecorder(log);

        // Debug is called once with fixed text and once with an interpolated string, so both forms
        // are filtered. That is why two debug lines are expected when the level is on.
        log.Debug("fixed");
        log.Debug($"with {1} value");
        log.Info("info");
        log.Warning("warning");
        log.Error("error");

        // Distinct keeps the order of first appearance, and the lines are written from lowest
        // level to highest, so the result can be compared with the expected levels directly.
        Assert.Equal(reaching, recorder.Lines.Select(l => l.Level).Distinct());
        Assert.Equal(reaching.Contains(LogLevel.Debug) ? 2 : 0, recorder.Lines.Count(l => l.Level == LogLevel.Debug));
        Assert.All(Levels, l => Assert.Equal(reaching.Contains(l), log.IsEnabled(l)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADebugLinesValuesAreOnlyWorkedOutWhenDebugIsOn(bool on)
    {
        var log = new Log { MinimumLevel = on ? LogLevel.Debug : LogLevel.Information };
        var recorder = new LogRecorder(log);
        int asked = 0;
        // Counts its calls, which reveals whether the interpolated values were evaluated. An
        // ordinary string argument would call it even with debug off.
        string Slot() { asked++; return "kart"; }

        // The format parts must work as usual when on: {7,3} pads to "  7", which after the
        // written space gives three spaces, and 1.5 with 0.00 becomes 1.50.
        log.Debug($"Claw machine slot {2}: {Slot()} {7,3} at {1.5f:0.00} s");

        Assert.Equal(on ? 1 : 0, asked);
        Assert.Equal(on ? [new LogLine(LogLevel.Debug, "Claw machine slot 2: kart   7 at 1.50 s")] : [], recorder.Lines);
    }

    [Fact]
    public void DebugLinesAllocateNothingWhenOff()
    {
        var log = new Log();
        // A recorder is attached so that the lines are dropped by level and not for want of a
        // listener.
        _ = new LogRecorder(log);
        float x = 312.5f;
        int driver = 4;
        string name = "Daisy";
        // One call before measuring keeps first-use costs out of the count. The 10,000 calls that
        // follow must add exactly 0 bytes on this thread.
        Write(log, x, driver, name);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) Write(log, x + i, driver, name);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The kinds of line a frame may log: fixed text, and values that would box or format.</summary>
    private static void Write(Log log, float x, int driver, string name)
    {
        log.Debug("ONDrag");
        log.Debug($"Driver {driver}");
        log.Debug($"drag at {x:0.0} by {name}, {x - 1f,8:0.00}");
    }
}
