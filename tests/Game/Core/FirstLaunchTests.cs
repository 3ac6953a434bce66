/*
 * Checks that setting up a new preferences store writes its ten keys together or not at all, fills
 * just the gaps in a partial store and leaves a whole one alone. Each test opens a store through
 * its own PreferencesFolder, runs Launch on it and then looks past the store at the rows in the
 * file.
 */
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Platform.Preferences;

namespace WobbleTrack.Tests.Game.Core;

public sealed class FirstLaunchTests : IDisposable
{
    /// <summary>
    /// The length also sets how many write faults EveryWrite tries, so a key added to the first
    /// launch belongs here too.
    /// </summary>
    private static readonly string[] Keys =
        ["Car", "Cars", "Character", "Characters", "Stars", "Level", "NextPres", "SoundOn", "MusicOn", "BalloonStars"];

    private static readonly DateTime Now = new(2026, 12, 24, 10, 0, 0);

    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static bool Launch(PreferencesStore store, Log log) =>
        FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(), Now, log);

    /// <summary>
    /// A null from InFile falls back to counting rows, so a key whose value is text is still
    /// counted.
    /// </summary>
    private int KeysInFile() => Keys.Count(key => _folder.InFile(key) is not null || FileHasText(key));

    private bool FileHasText(string key)
    {
        using var connection = _folder.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)command.ExecuteScalar()! > 0;
    }

    public static TheoryData<int> EveryWrite()
    {
        var data = new TheoryData<int>();
        // Faults are numbered from 1, one case for each of the ten keys.
        for (int k = 1; k <= Keys.Length; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWrite))]
    public void AFirstLaunchInterruptedAtAnyWriteLeavesAllKeysOrNone(int failingWrite)
    {
        PreferencesStore store = _folder.Open(new PreferencesFaults { FailingWrite = failingWrite });

        // True tells that this was a first launch, not that its rows reached the file: the next
        // check accepts a file with none.
        Assert.True(Launch(store, _folder.Log));

        // A passing fault is tried again on a fresh connection: never a part of the set.
        Assert.Contains(KeysInFile(), new[] { 0, Keys.Length });
        // The session goes on as set up, and the next write saves the whole set with it.
        Assert.Equal("AhMAAAADAAA=", store.GetString("Cars"));
        Assert.True(store.SetInt("Stars", 12));
        Assert.Equal(Keys.Length, KeysInFile());
        Assert.Equal(12, _folder.InFile("Stars"));
    }

    [Fact]
    public void AStoreLeftHalfMadeGetsOnlyItsMissingKeys()
    {
        // Closed before the launch, which then finds a file holding two of the ten keys.
        using (PreferencesStore old = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient))
        {
            old.SetInt("Car", 3);
            old.SetInt("Stars", 55);
        }
        PreferencesStore store = _folder.Open();

        // One key already there is enough to make this no first launch.
        Assert.False(Launch(store, _folder.Log));

        Assert.Equal((3, 55, 1), (store.GetInt("Car"), store.GetInt("Stars"), store.GetInt("Level")));
        Assert.Equal("AhMAAAAHAAA=", store.GetString("Characters"));
        Assert.Equal(Keys.Length, KeysInFile());
        string warning = Assert.Single(_folder.Lines(LogLevel.Warning));
        Assert.Contains("lacked Cars, Character, Characters, Level, NextPres, SoundOn, MusicOn, BalloonStars;", warning);
    }

    [Fact]
    public void AWholeStoreIsNotWrittenAgain()
    {
        PreferencesStore store = _folder.Open();
        Assert.True(Launch(store, _folder.Log));
        store.SetInt("Stars", 99);
        // Taken after the stars change, so the comparison covers the second launch alone.
        byte[] before = _folder.FileHash();

        Assert.False(Launch(store, _folder.Log));

        Assert.Equal(before, _folder.FileHash());
        Assert.Empty(_folder.Lines(LogLevel.Warning));
    }
}
