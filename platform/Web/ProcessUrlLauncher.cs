using System.ComponentModel;
using System.Diagnostics;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// Opens addresses and folders with the desktop's own opener (<c>xdg-open</c>, <c>open</c> on
/// macOS, <c>explorer.exe</c> on Windows), started directly with the target as its one
/// argument: no shell ever sees it.
/// </summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    private readonly Log _log;

    public ProcessUrlLauncher(Log log) => _log = log;

    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How the opener is started for <paramref name="target"/>.</summary>
    public static ProcessStartInfo StartInfoFor(string target)
    {
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(target);
        return info;
    }

    public bool Launch(string target)
    {
        try
        {
            using Process? started = Process.Start(StartInfoFor(target));
            if (started is null) return false;
            started.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not start {Opener} to open {target}: {e.Message}");
            return false;
        }
    }
}
