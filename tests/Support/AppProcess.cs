using System.Diagnostics;

namespace WobbleTrack.Tests.Support;

/// <summary>Starts the real app in a child process.</summary>
public static class AppProcess
{
    public static Process Start(params string[] args)
    {
        string appDll = typeof(WobbleTrack.App.AppOptions).Assembly.Location;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(appDll);
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("The app did not start.");
    }

    /// <summary>Runs the app to its end; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        using Process p = Start(args);
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not finish within two minutes.");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
