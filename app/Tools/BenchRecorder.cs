using System.Diagnostics;
using System.Globalization;
using WobbleTrack.Platform.Diagnostics;

namespace WobbleTrack.App.Tools;

/// <summary>Collects frame and physics tick times for the one-line figures <c>--bench</c> prints at exit.</summary>
/// <remarks>
/// A scene's load is its build plus the first frame that draws it (meshes and pictures upload
/// then); neither frame counts among the steady frames, nor does what they allocate.
/// </remarks>
public sealed class BenchRecorder
{
    /// <summary>Frames after a load that are the load's: the one the build ended, and the first drawing the scene.</summary>
    private const int LoadFrames = 2;

    // Histograms rather than lists, so a soak of hours reads the game's memory and not ours.
    private readonly DurationHistogram _frames = new();
    private readonly DurationHistogram _ticks = new();
    private readonly int[] _startCollections = new int[3];
    private long _startTimestamp;
    private long _startAllocated;
    private double _startSimulated;
    private double _finishedWall;
    private double _finishedSimulated;
    private double _loadMs;
    private double _buildMs;
    private int _loadFramesLeft;
    private double _measureFrom;
    private double _firstFrameMs = double.NaN;
    private long _lastAllocated;
    private double _scaleSum;
    private int _scaleFrames;
    private float _scaleMin = float.NaN;
    private bool? _scaleFixed;
    private int _allocatingFrames;

    /// <summary>Without a scene to measure, every frame from the first counts.</summary>
    public BenchRecorder() => Rebase(0);

    /// <summary>Set once the scene being measured has been left; the run ends there.</summary>
    public bool Finished { get; private set; }

    public void Finish(double simulatedSeconds)
    {
        if (Finished) return;
        Finished = true;
        _finishedWall = Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
        _finishedSimulated = simulatedSeconds;
    }

    /// <summary>
    /// A scene has just been built in <paramref name="buildMs"/>: what was measured so far is
    /// forgotten, and the figures cover this scene from <paramref name="after"/> seconds of play
    /// into it (a scene asked for with --scene, and --bench-after).
    /// </summary>
    public void Restart(double simulatedSeconds, double buildMs, double after = 0)
    {
        _loadMs = _buildMs = buildMs;
        _loadFramesLeft = LoadFrames;
        _measureFrom = simulatedSeconds + after;
        Rebase(simulatedSeconds);
    }

    /// <summary>A frame of <paramref name="stopwatchTicks"/> that ended at <paramref name="simulatedSeconds"/> of play.</summary>
    public void AddFrame(long stopwatchTicks, double simulatedSeconds)
    {
        TimeSpan duration = Stopwatch.GetElapsedTime(0, stopwatchTicks);
        if (double.IsNaN(_firstFrameMs))
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_loadFramesLeft > 0)
        {
            // The frame that ended with the build already counted the build alone.
            if (_loadFramesLeft-- < LoadFrames) _loadMs += duration.TotalMilliseconds;
            Rebase(simulatedSeconds);
            return;
        }
        if (simulatedSeconds < _measureFrom)
        {
            Rebase(simulatedSeconds);
            return;
        }
        _frames.Add(duration);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated != _lastAllocated) _allocatingFrames++;
        _lastAllocated = allocated;
    }

    /// <summary>The share of the window the last frame's 3D view was drawn at; the report gives the mean and least over the steady frames.</summary>
    public void NoteRenderScale(float scale, bool isFixed)
    {
        _scaleFixed = isFixed;
        if (_frames.Count == 0) return;
        _scaleSum += scale;
        _scaleFrames++;
        if (!(scale >= _scaleMin)) _scaleMin = scale;
    }

    public void AddPhysicsTick(long stopwatchTicks)
    {
        if (_loadFramesLeft == 0) _ticks.Add(Stopwatch.GetElapsedTime(0, stopwatchTicks));
    }

    /// <param name="savesWait">The longest the saves kept the game waiting, from the store.</param>
    public string Report(string scene, double simulatedSeconds, TimeSpan savesWait = default)
    {
        if (Finished) simulatedSeconds = _finishedSimulated;
        simulatedSeconds -= _startSimulated;
        double wall = Finished ? _finishedWall : Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
        long frames = _frames.Count;
        double allocPerFrame = frames == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - _startAllocated) / (double)frames;
        double rssMb = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"bench scene={scene} frames={frames} wall_s={wall:0.###} sim_s={simulatedSeconds:0.###} " +
            $"speed={(wall > 0 ? simulatedSeconds / wall : 0):0.##} frame_p50_ms={_frames.Percentile(0.50).TotalMilliseconds:0.###} " +
            $"frame_p99_ms={_frames.Percentile(0.99).TotalMilliseconds:0.###} physics_tick_p99_ms={_ticks.Percentile(0.99).TotalMilliseconds:0.###} " +
            $"alloc_bytes_per_frame={allocPerFrame:0.#} allocating_frames={_allocatingFrames} gc0={GC.CollectionCount(0) - _startCollections[0]} " +
            $"gc1={GC.CollectionCount(1) - _startCollections[1]} gc2={GC.CollectionCount(2) - _startCollections[2]} rss_mb={rssMb:0.#} " +
            $"load_ms={_loadMs:0.#} build_ms={_buildMs:0.#} first_frame_ms={_firstFrameMs:0} saves_wait_max_ms={savesWait.TotalMilliseconds:0.#} " +
            $"render_scale={ScaleMode} render_scale_mean={(_scaleFrames == 0 ? 1 : _scaleSum / _scaleFrames):0.##} render_scale_min={(_scaleFrames == 0 ? 1 : _scaleMin):0.##}");
    }

    private string ScaleMode => _scaleFixed switch { true => "fixed", false => "auto", null => "none" };

    /// <summary>The steady figures start again from here.</summary>
    private void Rebase(double simulatedSeconds)
    {
        _frames.Clear();
        _ticks.Clear();
        _startTimestamp = Stopwatch.GetTimestamp();
        _startAllocated = _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        _allocatingFrames = 0;
        _scaleSum = 0;
        _scaleFrames = 0;
        _scaleMin = float.NaN;
        _startSimulated = simulatedSeconds;
        for (int i = 0; i < _startCollections.Length; i++) _startCollections[i] = GC.CollectionCount(i);
    }
}
