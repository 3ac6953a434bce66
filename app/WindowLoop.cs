using System.Diagnostics;
using WobbleTrack.Desktop;
using WobbleTrack.Platform;

namespace WobbleTrack.App;

/// <summary>Runs the game in its window at real time until the window closes or the play time is up.</summary>
public static class WindowLoop
{
    public static void Run(Engine engine, AppOptions options, BenchRecorder? bench)
    {
        using var window = new DesktopWindow(engine, InterfaceDrawer.DefaultFontPath, uncapped: bench is not null);
        if (options.Autoplay) engine.InputSource = new AutoPlayer(engine, engine.InputSource);
        var shots = new Queue<ShotRequest>(options.Shots.OrderBy(s => s.Seconds));
        double end = options.QuitAfter ?? double.PositiveInfinity;
        MemoryLog? memory = MemoryLog.For(options);
        float frameSeconds = 1f / DesktopWindow.TargetFps;

        while (!window.CloseRequested && engine.Time.UnscaledTime < end && bench?.Finished != true)
        {
            while (shots.Count > 0 && engine.Time.UnscaledTime + frameSeconds >= shots.Peek().Seconds)
                window.CaptureNextFrame(shots.Dequeue().File);

            long began = Stopwatch.GetTimestamp();
            engine.RunFrame(frameSeconds);
            bench?.AddFrame(Stopwatch.GetTimestamp() - began);
            memory?.AfterFrame(engine);
            window.PumpAudio();
            frameSeconds = window.FrameSeconds;
        }
    }
}
