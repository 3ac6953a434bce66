/*
 * These tests run the app as a separate process on a temporary data folder, then look at what it
 * left on disk. ReadFirstLaunchKeys opens the preferences store from the test process once the app
 * has ended and turns the first-launch values into strings, so two snapshots can be compared
 * whole. The cases cover a kill right after the first save, a second run, a damaged store and
 * refused options.
 */
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed class SavesSurviveTheAppTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DataDir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The numeric fallbacks, 100 and -1, make a missing key show up as something other than a
    /// stored 0 or 1.
    /// </summary>
    private Dictionary<string, string> ReadFirstLaunchKeys()
    {
        using var store = PreferencesStore.Open(Path.Combine(DataDir, PreferencesStore.FileName), new Log(), StoreTimes.Patient);
        return new Dictionary<string, string>
        {
            ["Car"] = store.GetInt("Car", 100).ToString(),
            ["Cars"] = store.GetString("Cars"),
            ["Character"] = store.GetInt("Character", 100).ToString(),
            ["Characters"] = store.GetString("Characters"),
            ["Stars"] = store.GetInt("Stars", -1).ToString(),
            ["Level"] = store.GetInt("Level", -1).ToString(),
            ["NextPres"] = store.GetString("NextPres"),
            ["SoundOn"] = store.GetInt("SoundOn", -1).ToString(),
            ["MusicOn"] = store.GetInt("MusicOn", -1).ToString(),
            ["BalloonStars"] = store.GetInt("BalloonStars", -1).ToString(),
        };
    }

    [Fact]
    public void FirstLaunchKeysSurviveTheProcessBeingKilledAtOnce()
    {
        // The huge quit time keeps the app from ending by itself before the kill.
        using var app = AppProcess.Start("--headless", "--data-dir", DataDir, "--quit-after", "100000");
        // Output is drained in the background, since a full pipe would block the app before it
        // logs the awaited line.
        app.StandardOutput.ReadToEndAsync();
        string? line;
        // Blocks until the app reports its first launch. A null line means the error stream closed
        // without that message, which the NotNull check below turns into a failure.
        do line = app.StandardError.ReadLine();
        while (line is not null && !line.Contains("First launch: saved progress set up."));
        app.Kill();
        // Kill only requests the end; waiting makes sure the process is gone before the store is
        // opened here.
        app.WaitForExit();

        Assert.NotNull(line);
        var keys = ReadFirstLaunchKeys();
        Assert.Equal("AhMAAAADAAA=", keys["Cars"]);
        Assert.Equal("AhMAAAAHAAA=", keys["Characters"]);
        Assert.Equal("1", keys["BalloonStars"]);
    }

    [Fact]
    public void ASecondHeadlessRunChangesNoneOfTheFirstLaunchKeys()
    {
        var first = AppProcess.Run("--headless", "--data-dir", DataDir, "--quit-after", "3");
        Assert.Equal(0, first.ExitCode);
        var afterFirst = ReadFirstLaunchKeys();
        Assert.Equal("0", afterFirst["Car"]);
        Assert.NotEqual("", afterFirst["NextPres"]);

        var second = AppProcess.Run("--headless", "--data-dir", DataDir, "--quit-after", "3", "--bench");
        Assert.Equal(0, second.ExitCode);
        // Compares all the values at once, including NextPres, so a second start that set up the
        // gift time afresh would fail.
        Assert.Equal(afterFirst, ReadFirstLaunchKeys());
        // Trimming first keeps a final line break from making the last piece empty. The 180 frames
        // over 3 seconds are 60 per second.
        Assert.StartsWith("bench scene=Menu frames=180 ", second.Output.Trim().Split('\n')[^1]);
    }

    [Fact]
    public void ADamagedStoreIsSetAsideAndTheGameStarts()
    {
        Directory.CreateDirectory(DataDir);
        string file = Path.Combine(DataDir, PreferencesStore.FileName);
        // A fixed pattern that wraps at 256 (3, 10, 17 and so on), so the file set aside can be
        // compared byte for byte.
        byte[] junk = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3)).ToArray();
        File.WriteAllBytes(file, junk);

        var run = AppProcess.Run("--headless", "--data-dir", DataDir, "--quit-after", "3");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[warning]", run.Errors);
        // The pattern also matches SQLite's -wal and -shm companions, which are left out so that
        // just the main file counts.
        string aside = Assert.Single(Directory.GetFiles(DataDir, PreferencesStore.FileName + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(junk, File.ReadAllBytes(aside));
        // Beside the set-aside file, a new store has been made and filled as on a first launch.
        Assert.Equal("AhMAAAADAAA=", ReadFirstLaunchKeys()["Cars"]);
    }

    [Theory]
    [InlineData("--seed", "many")]
    [InlineData("--shot", "nocolon")]
    [InlineData("--frame-time", "0")]
    [InlineData("--wobble", "")]
    [InlineData("--window", "wide")]
    public void BadOptionsAreExplainedAndNothingRuns(string option, string value)
    {
        // An empty value means the option is passed alone, as with --wobble.
        var run = AppProcess.Run(value.Length > 0 ? [option, value, "--data-dir", DataDir] : [option, "--data-dir", DataDir]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Errors);
        // With no store file made, the options must have been refused before any save was set up.
        Assert.False(File.Exists(Path.Combine(DataDir, PreferencesStore.FileName)));
    }
}
