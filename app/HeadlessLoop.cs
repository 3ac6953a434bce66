using System.Diagnostics;
using WobbleTrack.App.Tools;
using WobbleTrack.App.Tools.Fuzzing;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.App;

/// <summary>Runs the game with no window: frames back to back, each a fixed length of play.</summary>
public static class HeadlessLoop
{
    /// <summary>Without --quit-after a headless run still ends, after ten minutes of play.</summary>
    public const double DefaultPlaySeconds = 600;

    public static void Run(Engine engine, AppOptions options, InputScript? script, BenchRecorder? bench, StateDump? dump, FuzzRun? fuzz = null)
    {
        var host = new HeadlessHost(engine, options.FrameTime);
        InputScriptPlayer? player = PlayerInput.Install(engine, options, script, dump);
        fuzz?.Install();
        double end = options.QuitAfter ?? DefaultPlaySeconds;
        MemoryLog? memory = MemoryLog.For(options);
        if (options.Shots.Count > 0)
            engine.Log.Warning("Screenshots need the window; --shot is ignored with --headless.");
        // Headless, --window is the screen the interface lays out on, so a run can be dumped at any shape.
        if (options.Window is { } window) engine.Screen.Resize(window.Width, window.Height);
        if (options.FullScreen)
            engine.Log.Warning("--fullscreen fills a monitor; with --headless there is none, so it is ignored.");
        while (engine.Time.UnscaledTime < end && bench?.Finished != true && player?.QuitRequested != true)
        {
            long began = Stopwatch.GetTimestamp();
            host.RunFrame();
            bench?.AddFrame(Stopwatch.GetTimestamp() - began, engine.Time.UnscaledTime);
            dump?.AfterFrame();
            fuzz?.AfterFrame();
            memory?.AfterFrame(engine);
        }
    }
}
