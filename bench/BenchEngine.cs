/*
 * Builds an engine over a preferences file in a fresh, GUID-named temp folder; the caller keeps
 * the path and passes it to Delete once the engine is disposed.
 */
using WobbleTrack.Platform;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Bench;

/// <summary>An engine on a throwaway store, for benchmarks.</summary>
internal static class BenchEngine
{
    public static Engine Create(out string dataDir)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "wobbletrack-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return new Engine(PreferencesStore.Open(Path.Combine(dataDir, PreferencesStore.FileName), new Log()), seed: 1);
    }

    public static void Delete(string dataDir)
    {
        // A folder that cannot be removed is left behind instead of failing the benchmark.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
