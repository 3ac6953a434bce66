using BenchmarkDotNet.Attributes;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Bench;

/// <summary>
/// One durable preferences write: a row committed and synced to disk (WAL, synchronous=FULL).
/// </summary>
/// <remarks>
/// NOTE: the store lives under the temp folder ($TMPDIR). Where that is a tmpfs, a sync costs
/// nothing and the figure says nothing about a player's disk; point TMPDIR at a real disk then.
/// </remarks>
[MemoryDiagnoser]
public class PreferencesWriteBench // BenchmarkDotNet derives from benchmark classes: not sealed.
{
    private string _directory = "";
    private PreferencesStore? _store;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "wobbletrack-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferencesStore.Open(Path.Combine(_directory, PreferencesStore.FileName), new Log());
    }

    [Benchmark]
    public bool SetInt() => _store!.SetInt("stars", _value++);

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_directory, recursive: true);
    }
}
