using System.Diagnostics;

namespace WobbleTrack.Tests.Support;

/// <summary>Files that are not plain files, for tests of code that must not open them.</summary>
public static class SpecialFiles
{
    /// <summary>A device that reads as zero bytes for ever.</summary>
    public const string Endless = "/dev/zero";

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it to read waits for a writer.</summary>
    public static string Pipe(string path)
    {
        using Process made = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start.");
        made.WaitForExit();
        if (made.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed.");
        return path;
    }

    /// <summary>
    /// Runs <paramref name="call"/> on a worker and fails the test if it has not returned within
    /// a minute, so code that blocks on a pipe shows as a failure rather than a hung run.
    /// </summary>
    public static T Within<T>(Func<T> call)
    {
        Task<T> task = Task.Run(call);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), "the call blocked");
        return task.Result;
    }
}
