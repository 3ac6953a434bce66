/*
 * Starts the window mode with both display variables set to null and checks that it fails with one
 * helpful line and creates no save file.
 */
using WobbleTrack.App;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The window asked for where there is no display to put it on.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithNoDisplayTheWindowModeSaysWhatToDoAndLeavesTheSavesAlone()
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var run = AppProcess.RunWithEnvironment(environment, "--data-dir", _folder.Path, "--quit-after", "2");

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        // Exactly one non-empty line is allowed, so a stack trace or a second message would fail
        // here.
        string message = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", message);
        Assert.Contains("X server", message);
        // The save file must not exist, which shows that the failed start left no first-launch
        // progress behind.
        Assert.False(File.Exists(Path.Combine(_folder.Path, PreferencesStore.FileName)));
    }
}
