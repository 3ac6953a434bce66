using WobbleTrack.Platform;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Tests.Support;

/// <summary>A headless engine on a store in its own temporary folder, removed on dispose.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(string? dataDir = null, int seed = 1) : this(dataDir, seed, null)
    {
    }

    internal TestEngine(string? dataDir, int seed, PreferencesFaults? faults)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "wobbletrack-tests", Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        Directory.CreateDirectory(DataDir);
        Log = new Log();
        Recorder = new LogRecorder(Log);
        // Patient bounds: a loaded test machine's slow sync must not read as a stalled file.
        Engine = new Engine(PreferencesStore.Open(Path.Combine(DataDir, PreferencesStore.FileName), Log, StoreTimes.Patient, faults), Log, seed);
        Engine.Cache.Path = Path.Combine(DataDir, "cache");
        Engine.Urls.Launcher = Launcher;
        // Tests reach no server but their own on the loopback.
        Engine.Web = new WebClient(new NoNetworkHandler());
        Host = new HeadlessHost(Engine, startTime: StartTime);
    }

    /// <summary>The device's date when a test engine starts, the same for every test so none depends on the day it runs.</summary>
    public static DateTime StartTime { get; } = new(2026, 6, 1, 9, 0, 0);

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    public Log Log { get; }

    public LogRecorder Recorder { get; }

    public Engine Engine { get; }

    /// <summary>What the game asked the desktop to open; nothing is ever started.</summary>
    public RecordingLauncher Launcher { get; } = new();

    public HeadlessHost Host { get; }

    /// <summary>Registers a scene built by <paramref name="build"/> and starts the engine in it.</summary>
    public TestEngine StartIn(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Start(name);
        return this;
    }

    public IEnumerable<string> Errors => Recorder.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        Engine.Dispose();
        if (OwnsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
