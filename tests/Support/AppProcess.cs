using System.Diagnostics;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Support;

/// <summary>Starts the real app in a child process.</summary>
public static class AppProcess
{
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string AppDll => typeof(WobbleTrack.App.AppOptions).Assembly.Location;

    private static readonly Dictionary<string, string?> NoChanges = new();

    public static Process Start(params string[] args) => StartCommand(Dotnet, [AppDll, .. args], NoChanges);

    /// <summary>Runs the app to its end; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Finish(Start(args));

    /// <summary>Runs the app headless for a moment, so a fresh data folder holds its first-launch saves, and opens them.</summary>
    public static PreferencesStore FirstLaunch(string dataDir)
    {
        var launch = Run("--headless", "--data-dir", dataDir, "--quit-after", "0.2");
        Assert.True(launch.ExitCode == 0, launch.Errors);
        return PreferencesStore.Open(Path.Combine(dataDir, PreferencesStore.FileName), new Log(), StoreTimes.Patient);
    }

    /// <summary>Runs the app with environment variables changed; a null value removes the variable.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(StartCommand(Dotnet, [AppDll, .. args], environment));

    /// <summary>
    /// Runs the app in a real window: on this display if there is one, else under a virtual X
    /// server of its own (./test.sh installs xvfb-run when it is missing).
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunInWindow(params string[] args) => RunInWindowWithin(2, args);

    /// <summary><see cref="RunInWindow"/>, for a run that may take up to <paramref name="minutes"/>.</summary>
    public static (int ExitCode, string Output, string Errors) RunInWindowWithin(int minutes, params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Finish(Start(args), minutes);
        return Finish(StartOnVirtualScreen(1280, 720, args), minutes);
    }

    /// <summary>
    /// Runs the app in a window on a virtual X server of its own with a screen of
    /// <paramref name="width"/>×<paramref name="height"/>, whatever display this machine has.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunOnVirtualScreen(int width, int height, params string[] args) =>
        Finish(StartOnVirtualScreen(width, height, args));

    private static Process StartOnVirtualScreen(int width, int height, string[] args) =>
        StartCommand(XvfbRun, ["-a", "-s", $"-screen 0 {width}x{height}x24", Dotnet, AppDll, .. args], NoChanges);

    private static string XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException("No xvfb-run: run ./test.sh, which installs it.");

    /// <summary>
    /// Runs any program to its end in <paramref name="folder"/>, with only the variables of
    /// <paramref name="onlyEnvironment"/> when given; waits up to <paramref name="minutes"/>.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunProgram(string program, string[] args, string folder,
        IReadOnlyDictionary<string, string?>? onlyEnvironment = null, int minutes = 2)
    {
        Process started = StartCommand(program, args, onlyEnvironment ?? NoChanges, replaceEnvironment: onlyEnvironment is not null, folder);
        return Finish(started, minutes);
    }

    private static Process StartCommand(string program, string[] args, IReadOnlyDictionary<string, string?> environment,
        bool replaceEnvironment = false, string? folder = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (folder is not null) info.WorkingDirectory = folder;
        foreach (string a in args) info.ArgumentList.Add(a);
        if (replaceEnvironment) info.Environment.Clear();
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
    }

    private static (int ExitCode, string Output, string Errors) Finish(Process started, int minutes = 2)
    {
        using Process p = started;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(minutes)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{started.StartInfo.FileName} did not finish within {minutes} minutes.");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
