/*
 * Plants odd rows in the prefs table over a plain SQLite connection, then opens a store on the
 * same file and checks what it reads, what it logs and what stays in the table. Store needs the
 * table to exist, so a test first calls SaveProgress or opens a store, while the test of a table
 * without a unique key creates its own. Rows takes a text snapshot of the table, and comparing two
 * snapshots shows that reading changed nothing. The xUnit runner builds a new instance for each
 * case, so no rows carry over from one to the next.
 */
using Microsoft.Data.Sqlite;
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

/// <summary>Rows another program or a hand edit left behind: read as they stand, never reset.</summary>
public sealed class PreferencesOddValueTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The stored row's columns after the key (kind, int_value, real_value, text_value), as SQL literals.</summary>
    public static TheoryData<string, string, KeyRead, int> OddWholeNumbers() => new()
    {
        { "Car", "3, NULL, NULL, '3'", KeyRead.Found, 3 },
        { "Stars", "3, NULL, NULL, '777'", KeyRead.Found, 777 },
        { "Stars", "3, NULL, NULL, '777.0'", KeyRead.Found, 777 },
        { "Stars", "2, NULL, 777.0, NULL", KeyRead.Found, 777 },
        { "Stars", "1, NULL, 777.0, NULL", KeyRead.Found, 777 },
        { "Stars", "1, -40, NULL, NULL", KeyRead.Found, -40 },
        { "Car", "1, 2.5, NULL, NULL", KeyRead.Unreadable, 0 },
        { "Stars", "3, NULL, NULL, 'lots'", KeyRead.Unreadable, 0 },
        { "Stars", "1, X'00FF10', NULL, NULL", KeyRead.Unreadable, 0 },
        { "Stars", "1, NULL, NULL, NULL", KeyRead.Unreadable, 0 },
        { "Stars", "1, 4294967296, NULL, NULL", KeyRead.Unreadable, 0 },
        { "Stars", "2, NULL, 1e300, NULL", KeyRead.Unreadable, 0 },
        { "Level", "7, 5, NULL, NULL", KeyRead.Unreadable, 0 },
        { "Level", "'int', 5, NULL, NULL", KeyRead.Unreadable, 0 },
    };

    /// <summary>
    /// Found cases hold a whole number in some column, even one that does not match the row's kind:
    /// kind 1 with only real_value 777.0 still reads as 777. Unreadable cases have no int to give:
    /// 2.5 has a fraction, 4294967296 is 2^32 and too big for an int, and kinds 7 and 'int' are
    /// refused although int_value holds 5. The out value is then 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddWholeNumbers))]
    public void AnOddRowReadsAsStatedAndResetsNothing(string key, string columns, KeyRead expected, int value)
    {
        // Progress has to be there before the odd row goes in, because the first-launch call below
        // must find a used save and return false.
        SaveProgress();
        Store($"INSERT OR REPLACE INTO prefs VALUES ('{key}', {columns})");
        // Taken after the odd row is planted and before the store opens, so a change made by
        // opening, reading or the first-launch check shows up in the later comparison.
        string before = Rows();

        PreferencesStore store = _folder.Open();
        Assert.Equal(expected, store.TryGetInt(key, out int read));
        Assert.Equal(value, read);

        Assert.False(FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(),
            DateTime.Now, _folder.Log));
        Assert.Equal(before, Rows());
        if (expected == KeyRead.Unreadable)
        {
            // Assert.Single also fails on a second match, so the read and the first-launch check
            // together may warn only once about this key.
            string warning = Assert.Single(_folder.Lines(LogLevel.Warning), line => line.Contains($"'{key}'"));
            Assert.Contains("kept as it is", warning);
        }
        // The row stays until the game writes the key, and then holds what the game wrote.
        Assert.True(store.SetInt(key, 9));
        Assert.Equal(9, _folder.InFile(key));
    }

    /// <summary>
    /// An expected null stands for Unreadable with an empty out text. An integer 5 reads as "5" and
    /// the blob 414243 as the UTF-8 text "ABC". C328 is not valid UTF-8, since C3 needs a
    /// continuation byte and 28 is not one.
    /// </summary>
    [Theory]
    [InlineData("1, 5, NULL, NULL", "5")]
    [InlineData("3, NULL, NULL, X'414243'", "ABC")]
    [InlineData("3, NULL, NULL, X'C328'", null)]
    [InlineData("3, NULL, NULL, NULL", null)]
    public void TextIsReadFromAnyKindThatHoldsIt(string columns, string? expected)
    {
        SaveProgress();
        Store($"INSERT OR REPLACE INTO prefs VALUES ('NextPres', {columns})");

        PreferencesStore store = _folder.Open();

        Assert.Equal(expected is null ? KeyRead.Unreadable : KeyRead.Found, store.TryGetString("NextPres", out string text));
        Assert.Equal(expected ?? "", text);
        // The key still counts as present when its text cannot be read, so callers can tell an odd
        // row from a missing one.
        Assert.True(store.HasKey("NextPres"));
    }

    [Fact]
    public void ANegativeBalanceReadsAsZeroWithAWarning()
    {
        PreferencesStore store = _folder.Open();
        store.SetInt(SaveKeys.Stars, -250);

        // Only the balance shown is raised to zero. The file keeps -250, as the last assertion
        // checks.
        Assert.Equal(0, new StarWallet(store, _folder.Log).Balance);

        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("-250"));
        Assert.Equal(-250, _folder.InFile(SaveKeys.Stars));
    }

    /// <summary>
    /// Five rows for two keys go in, and the last one inserted for each key wins: Stars 90 over 10
    /// and 40, Car 5 over 2. That drops the three older rows named in the warning.
    /// </summary>
    [Fact]
    public void ATableWithoutItsUniqueKeyIsRepairedKeepingTheNewestRows()
    {
        using (SqliteConnection connection = _folder.Connect())
        {
            // With no PRIMARY KEY or UNIQUE on key, SQLite accepts the duplicates inserted below.
            Run(connection, "CREATE TABLE prefs (key TEXT, kind INTEGER, int_value INTEGER, real_value REAL, text_value TEXT)");
            Run(connection, "PRAGMA user_version = 1");
            Run(connection, "INSERT INTO prefs VALUES ('Stars', 1, 10, NULL, NULL), ('Car', 1, 2, NULL, NULL), " +
                "('Stars', 1, 40, NULL, NULL), ('Stars', 1, 90, NULL, NULL), ('Car', 1, 5, NULL, NULL)");
        }

        PreferencesStore store = _folder.Open();

        Assert.Equal((90, 5), (store.GetInt("Stars"), store.GetInt("Car")));
        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("unique key") && line.Contains("3 older row(s)"));
        // A write after the repair must replace the Stars row and not add another, so the count
        // below stays at two.
        Assert.True(store.SetInt("Stars", 91));
        using SqliteConnection check = _folder.Connect();
        Assert.Equal("2", PreferencesFolder.Query(check, "SELECT count(*) FROM prefs"));
        Assert.Equal("91", PreferencesFolder.Query(check, "SELECT int_value FROM prefs WHERE key = 'Stars'"));
    }

    [Fact]
    public void AFirstLaunchNeverReplacesARowWrittenMeanwhile()
    {
        PreferencesStore store = _folder.Open();
        // Another game process saves its stars after this one has read the empty file.
        Store("INSERT INTO prefs VALUES ('Stars', 1, 500, NULL, NULL)");

        // The call returns true because it did set up a first launch, yet it fills in only what is
        // missing: Stars stays at 500 and Car, which had no row, becomes 0.
        Assert.True(FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(),
            DateTime.Now, _folder.Log));

        Assert.Equal(500, _folder.InFile("Stars"));
        Assert.Equal(500, store.GetInt("Stars"));
        Assert.Equal(0, _folder.InFile("Car"));
    }

    /// <summary>
    /// Stars 321 and Car 1 differ from the values the odd rows expect, so a read that returned the
    /// old progress would fail. The messages go to separate logs and not to the one the tests
    /// inspect.
    /// </summary>
    private void SaveProgress()
    {
        using PreferencesStore store = PreferencesStore.Open(_folder.FilePath, new Log(), StoreTimes.Patient);
        FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(), DateTime.Now, new Log());
        store.SetInt("Stars", 321);
        store.SetInt("Car", 1);
    }

    private void Store(string sql)
    {
        using SqliteConnection connection = _folder.Connect();
        Run(connection, "PRAGMA ignore_check_constraints = 1");
        Run(connection, sql);
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string Rows()
    {
        using SqliteConnection connection = _folder.Connect();
        using SqliteCommand command = connection.CreateCommand();
        // quote() writes each value as an SQL literal, so NULL, 3, '3' and a blob stay distinct in
        // the snapshot. Sorting by key keeps the text independent of storage order.
        command.CommandText = "SELECT key, kind, quote(int_value), quote(real_value), quote(text_value) FROM prefs ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(string.Join("|", Enumerable.Range(0, 5).Select(i => Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        return string.Join("; ", rows);
    }
}
