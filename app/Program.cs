/*
 * Runs the program from command line to exit code. Help and icon requests finish before a log or
 * an engine exists; otherwise the input script and the data folder are checked, then the engine is
 * created and driven by the headless or the window loop. The bench, dump and fuzz helpers are
 * built around that engine and stay null unless asked for. After the loop their results come out
 * in that order, and the first failure decides the exit code.
 */
using WobbleTrack.App;
using WobbleTrack.App.Icon;
using WobbleTrack.App.Tools;
using WobbleTrack.App.Tools.Fuzzing;
using WobbleTrack.Desktop;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;

if (!AppOptions.TryParse(args, out AppOptions options, out string error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return ExitCodes.BadInput;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return ExitCodes.Ok;
}

if (options.IconFile is { } iconFile)
{
    try
    {
        PngEncoder.Save(GameIcon.Paint(), iconFile);
        return ExitCodes.Ok;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Could not write the icon to {iconFile}: {e.Message}");
        return ExitCodes.Failed;
    }
}

InputScript? script = null;
if (options.InputFile is { } inputFile && !PlayerInput.TryReadScript(inputFile, out script, out error))
{
    Console.Error.WriteLine(error);
    return ExitCodes.BadInput;
}

if (options.DataDir is { } dataDir && !DataFolder.TryPrepare(dataDir, out error))
{
    Console.Error.WriteLine(error);
    return ExitCodes.BadInput;
}

var log = new Log { MinimumLevel = options.LogLevel };
log.Attach(Log.ToConsole);

// Before the saves are touched: with no display there is nothing to play in.
if (!options.Headless && DisplayProbe.FindProblem() is { } noWindow)
{
    log.Error(noWindow);
    return ExitCodes.Failed;
}

BenchRecorder? bench = options.Bench ? new BenchRecorder() : null;
// Disposal runs in reverse order on every return below, so the fuzz run goes before the engine it
// was built on.
using var engine = GameSession.Create(options, log);
// A script with dump lines needs the dump even when no file is named for the end of the run.
StateDump? dump = options.DumpStateFile is null && script?.DumpsState != true ? null : new StateDump(engine);
using FuzzRun? fuzz = options.Fuzz ? new FuzzRun(engine, options.Scene ?? "Menu", options.Seed ?? 1) : null;
if (bench is not null)
{
    engine.PhysicsTickMeasured += bench.AddPhysicsTick;
    // With --scene the figures are those of that scene, not of the start-up on the way to it.
    bool measuring = false;
    if (options.Scene is { } target)
        engine.Scenes.SceneLoaded += name =>
        {
            if (name == target) bench.Restart(engine.Time.UnscaledTime, engine.Scenes.LastBuildMilliseconds, options.BenchAfter);
            else if (measuring) bench.Finish(engine.Time.UnscaledTime);
            // Set after the test above and not cleared again: for target B and loads A, B, C, A
            // does nothing, B restarts the figures and C finishes them.
            measuring |= name == target;
        };
}

if (options.Headless)
    HeadlessLoop.Run(engine, options, script, bench, dump, fuzz);
else if (!WindowLoop.Run(engine, options, script, bench, dump))
    return ExitCodes.Failed;

if (bench is not null)
    Console.WriteLine(bench.Report(bench.Finished ? options.Scene! : engine.Scenes.ActiveSceneName, engine.Time.UnscaledTime, engine.Preferences.LongestWait));
if (dump is not null && options.DumpStateFile is { } dumpFile && !dump.TryWrite(dumpFile))
    return ExitCodes.Failed;
if (fuzz is not null)
{
    Console.WriteLine(fuzz.Report());
    if (!fuzz.Clean) return ExitCodes.Broken;
}
return ExitCodes.Ok;
