using System.Diagnostics;
using WobbleTrack.App.Tools;
using WobbleTrack.Desktop;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.App;

/// <summary>Runs the game in its window at real time until the window closes or the play time is up.</summary>
public static class WindowLoop
{
    /// <summary>False when the window could not be opened; the log says why.</summary>
    public static bool Run(Engine engine, AppOptions options, InputScript? script, BenchRecorder? bench, StateDump? dump)
    {
        WindowSize size = options.Window ?? AppOptions.DefaultWindow;
        using DesktopWindow? window = DesktopWindow.TryOpen(engine, InterfaceDrawer.DefaultFontPath, out string problem, uncapped: bench is not null,
            size.Width, size.Height, options.FullScreen, options.RenderScale);
        if (window is null)
        {
            engine.Log.Error(problem);
            return false;
        }
        // Only a run in a window may start the desktop's browser or file manager.
        engine.Urls.Launcher = new ProcessUrlLauncher(engine.Log);
        InputScriptPlayer? player = PlayerInput.Install(engine, options, script, dump);
        var shots = new Queue<ShotRequest>(options.Shots.OrderBy(s => s.Seconds));
        double end = options.QuitAfter ?? double.PositiveInfinity;
        MemoryLog? memory = MemoryLog.For(options);
        float frameSeconds = 1f / DesktopWindow.TargetFps;

        while (!window.CloseRequested && engine.Time.UnscaledTime < end && bench?.Finished != true && player?.QuitRequested != true)
        {
            while (shots.Count > 0 && engine.Time.UnscaledTime + frameSeconds >= shots.Peek().Seconds)
                window.CaptureNextFrame(shots.Dequeue().File);

            long began = Stopwatch.GetTimestamp();
            engine.RunFrame(frameSeconds);
            bench?.AddFrame(Stopwatch.GetTimestamp() - began, engine.Time.UnscaledTime);
            bench?.NoteRenderScale(window.RenderScale.Scale, window.RenderScale.IsFixed);
            dump?.AfterFrame();
            memory?.AfterFrame(engine);
            frameSeconds = window.FrameSeconds;
        }
        return true;
    }
}
