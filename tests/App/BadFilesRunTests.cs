/*
 * Runs the app as a separate process with one unusable path per case, and checks its exit code,
 * its single error line and that no preferences were written.
 */
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The app given a file it cannot use stops before the game starts, with exit code 2 and one line.</summary>
public sealed class BadFilesRunTests : IDisposable
{
    private readonly TempFolder _folder = new TempFolder().Made();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("--input", SpecialFiles.Endless, "--input: /dev/zero is not a regular file")]
    [InlineData("--input", "pipe", "--input: ")]
    [InlineData("--data-dir", "file", "--data-dir: ")]
    public void ABadFileEndsTheRunAtOnceWithOneLine(string option, string name, string start)
    {
        SpecialFiles.Pipe(_folder.At("pipe"));
        File.WriteAllText(_folder.At("file"), "not a folder");
        // The --data-dir case gets no second data folder, because that option is the one under
        // test.
        string[] saves = option == "--data-dir" ? [] : ["--data-dir", _folder.At("saves")];

        var run = AppProcess.Run(["--headless", "--quit-after", "3", option, _folder.At(name), .. saves]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(start, run.Errors);
        // TrimEnd drops the closing newline, which Split would otherwise turn into a second, empty
        // line.
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
        Assert.Equal("", run.Output);
        Assert.False(File.Exists(_folder.At("saves/" + PreferencesStore.FileName)));
    }
}
