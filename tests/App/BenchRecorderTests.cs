/*
 * Feeds BenchRecorder made-up frame times and checks the one line it reports. Each test adds
 * frames as a length in Stopwatch ticks with a clock reading in seconds, then asks for the report.
 * Fields splits that line and checks its keys on the way, and Number reads single values from the
 * result.
 */
using System.Diagnostics;
using System.Globalization;
using WobbleTrack.App;
using WobbleTrack.App.Tools;

namespace WobbleTrack.Tests.App;

public sealed class BenchRecorderTests
{
    // bench/*.sh read these keys by name, in this order.
    private static readonly string[] Keys =
    [
        "scene", "frames", "wall_s", "sim_s", "speed", "frame_p50_ms", "frame_p99_ms", "physics_tick_p99_ms",
        "alloc_bytes_per_frame", "allocating_frames", "gc0", "gc1", "gc2", "rss_mb", "load_ms", "build_ms", "first_frame_ms",
        "saves_wait_max_ms", "render_scale", "render_scale_mean", "render_scale_min",
    ];

    /// <summary>
    /// Stopwatch ticks differ in length between machines, so the frequency has to come in: at
    /// 10,000,000 ticks a second, 0.5 ms is 5000 ticks.
    /// </summary>
    private static long Ticks(double milliseconds) => (long)(milliseconds * Stopwatch.Frequency / 1000);

    private static Dictionary<string, string> Fields(string line)
    {
        Assert.StartsWith("bench ", line);
        string[] pairs = line["bench ".Length..].Split(' ');
        // The sequences are compared in order, so a moved, missing or extra key fails each test
        // that reads a line.
        Assert.Equal(Keys, pairs.Select(p => p.Split('=')[0]));
        return pairs.ToDictionary(p => p.Split('=')[0], p => p.Split('=')[1]);
    }

    private static double Number(Dictionary<string, string> fields, string key) =>
        double.Parse(fields[key], CultureInfo.InvariantCulture);

    [Fact]
    public void TheLineCarriesEveryKeyAndPercentilesOfTheFramesAndTicksInMilliseconds()
    {
        var bench = new BenchRecorder();
        // 98 steady frames of 2 ms, one of 9 ms and one stall of 40 ms; ticks of 0.5 ms with two of 3 ms.
        for (int i = 0; i < 100; i++)
        {
            bench.AddPhysicsTick(Ticks(i is 50 or 70 ? 3 : 0.5));
            bench.AddFrame(Ticks(i switch { 10 => 40, 60 => 9, _ => 2 }), (i + 1) / 60.0);
        }

        var fields = Fields(bench.Report("Game", 100 / 60.0));

        Assert.Equal("Game", fields["scene"]);
        Assert.Equal(100, Number(fields, "frames"));
        Assert.Equal(2, Number(fields, "frame_p50_ms"), 0.01);
        // Sorted, the frames are 98 of 2 ms, then 9, then 40. The 99th of 100 is the 9, so the
        // single stall stays out of this figure.
        Assert.Equal(9, Number(fields, "frame_p99_ms"), 0.04);
        Assert.Equal(3, Number(fields, "physics_tick_p99_ms"), 0.015);
    }

    [Fact]
    public void ARestartForgetsWhatCameBeforeAndLeavesTheLoadFramesOut()
    {
        var bench = new BenchRecorder();
        for (int i = 0; i < 50; i++) bench.AddFrame(Ticks(30), i / 60.0);

        bench.Restart(1, buildMs: 80);
        bench.AddFrame(Ticks(500), 1 + 1 / 60.0);
        bench.AddFrame(Ticks(120), 1 + 2 / 60.0);
        for (int i = 3; i < 13; i++) bench.AddFrame(Ticks(1), 1 + i / 60.0);

        var fields = Fields(bench.Report("Menu", 1 + 12 / 60.0));

        // Of 62 frames added, the 50 before the restart are forgotten and the first two after it
        // count as load, which leaves the 10 of 1 ms.
        Assert.Equal(10, Number(fields, "frames"));
        Assert.Equal(1, Number(fields, "frame_p99_ms"), 0.005);
        Assert.Equal(80, Number(fields, "build_ms"));
        Assert.Equal(200, Number(fields, "load_ms"), 0.5);
    }

    [Fact]
    public void TheRenderScaleIsTheMeanAndLeastOverTheSteadyFramesOnly()
    {
        var bench = new BenchRecorder();
        bench.Restart(0, buildMs: 10);
        // The load's frames, at a scale that must not count.
        for (int i = 1; i <= 2; i++)
        {
            bench.AddFrame(Ticks(50), i / 60.0);
            bench.NoteRenderScale(0.5f, isFixed: false);
        }
        for (int i = 3; i < 13; i++)
        {
            bench.AddFrame(Ticks(5), i / 60.0);
            bench.NoteRenderScale(i < 8 ? 1f : 0.8f, isFixed: false);
        }

        var fields = Fields(bench.Report("Game", 13 / 60.0));

        Assert.Equal("auto", fields["render_scale"]);
        // Steady frames 3 to 7 ran at 1 and 8 to 12 at 0.8, so the mean is 0.9. Counting the two
        // load frames at 0.5 would give about 0.83, and a least of 0.5.
        Assert.Equal(0.9, Number(fields, "render_scale_mean"), 0.001);
        Assert.Equal(0.8, Number(fields, "render_scale_min"), 0.001);
    }
}
