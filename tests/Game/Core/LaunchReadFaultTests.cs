/*
 * Runs the game up to its menu over a prepared save while chosen reads of the file fail, then
 * compares the rows left behind with those of a launch without faults. SaveProgress writes the
 * save; LaunchAndRead launches, closes and reads the rows back. The launches of a test share one
 * folder, so each starts from the file the one before it left.
 */
using Microsoft.Data.Sqlite;
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Core;

/// <summary>
/// A launch over saves with progress, with one read of the file failing as a disk's passing
/// I/O error would: wherever it falls, the child's progress comes through.
/// </summary>
public sealed class LaunchReadFaultTests : IDisposable
{
    /// <summary>
    /// Has to be long enough for the menu to be the active scene, which LaunchAndRead asserts.
    /// </summary>
    private const float LaunchSeconds = 3f;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Path, PreferencesStore.FileName);

    [Fact]
    public void AReadFailingAnywhereInALaunchLosesNothing()
    {
        SaveProgress();
        (string expected, int reads) = LaunchAndRead(new PreferencesFaults());
        // Guards against comparing two files that are equal because both lost the progress.
        Assert.Contains("Stars|1|777", expected);
        // The loop below makes one launch per counted read, so a low count would leave it proving
        // little.
        Assert.True(reads > 10, $"a launch reads the file only {reads} times");

        // Failures are gathered instead of asserted at once, so one run names each read that does
        // harm.
        var broken = new List<string>();
        for (int k = 1; k <= reads; k++)
        {
            (string rows, _) = LaunchAndRead(new PreferencesFaults { FailingRead = k }, out int shownStars);
            if (rows != expected) broken.Add($"read {k}: the file holds {rows}");
            else if (shownStars != 777) broken.Add($"read {k}: the menu shows {shownStars} stars");
        }
        Assert.Empty(broken);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void ASaveThatCannotBeReadAtAllIsLeftAsItIs()
    {
        SaveProgress();
        (string before, _) = LaunchAndRead(new PreferencesFaults());

        (string after, _) = LaunchAndRead(new PreferencesFaults { FailingReadsFrom = 1 }, out _);

        // With each read failing the menu cannot show the saved stars, so their number is dropped
        // and the file alone is compared.
        Assert.Equal(before, after);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    private (string Rows, int Reads) LaunchAndRead(PreferencesFaults faults) => LaunchAndRead(faults, out _);

    /// <summary>Launches to the menu with <paramref name="faults"/>, closes, and gives the file's rows and the reads made.</summary>
    private (string Rows, int Reads) LaunchAndRead(PreferencesFaults faults, out int shownStars)
    {
        // The game is closed before Rows runs, so the rows include whatever it writes while
        // closing.
        using (TestEngine game = GameRun.Launch(_folder.Path, null, faults))
        {
            game.Host.RunFor(LaunchSeconds);
            Assert.Equal(Names.Scenes.Menu, game.Engine.Scenes.ActiveSceneName);
            // -1 stands for a menu without a MenuManager and can never pass for 777.
            shownStars = game.Engine.FindComponent<MenuManager>()?.Stars ?? -1;
        }
        return (Rows(), faults.ReadsSoFar);
    }

    /// <summary>A child's progress, well past the first launch.</summary>
    private void SaveProgress()
    {
        using PreferencesStore store = PreferencesStore.Open(FilePath, new Log(), StoreTimes.Patient);
        bool[] cars = new bool[GameContent.Lineup.KartFlags];
        cars[0] = cars[1] = cars[4] = cars[7] = true;
        bool[] drivers = new bool[GameContent.Lineup.DriverFlags];
        drivers[0] = drivers[1] = drivers[2] = drivers[5] = true;
        // Asserted because the tests would otherwise run over an empty store.
        Assert.True(store.Commit(new PreferencesBatch()
            .SetInt(SaveKeys.Car, 4)
            .WriteFlagArray(SaveKeys.Cars, cars)
            .SetInt(SaveKeys.Character, 5)
            .WriteFlagArray(SaveKeys.Characters, drivers)
            .SetInt(SaveKeys.Stars, 777)
            .SetInt(SaveKeys.Level, 12)
            .SetString(SaveKeys.NextPres, DateTimeText.Format(TestEngine.StartTime.AddHours(3)))
            .WriteFlag(SaveKeys.SoundOn, false)
            .WriteFlag(SaveKeys.MusicOn, true)
            .WriteFlag(SaveKeys.BalloonStars, true)));
    }

    private string Rows()
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // open for the next launch or the folder's removal.
        using var connection = new SqliteConnection($"Data Source={FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // In SQL, joining text with NULL gives NULL, hence ifnull. The fixed order lets two
        // results be compared as plain strings.
        command.CommandText = "SELECT key || '|' || kind || '|' || ifnull(int_value, '') || '|' || ifnull(text_value, '') FROM prefs ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return string.Join("; ", rows);
    }
}
