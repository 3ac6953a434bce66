/*
 * Gives PreferencesStore files that are broken or belong to something else and checks that opening
 * moves them aside, logs a warning and starts a fresh store that can save. Tests usually write the
 * bad bytes to the store's path, open it through a PreferencesFolder and then find the moved file
 * with AsideFiles. Other cases mark the limits: an empty file and a check that fails once must not
 * count as damage. The folder disposes its stores and deletes its files when the test ends.
 */
using Microsoft.Data.Sqlite;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

public sealed class PreferencesDamageTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first two are no databases at all, the third is a save cut in half, and the last two are
    /// sound SQLite files with the wrong tables. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Damage { RandomBytes, PlainText, TruncatedSave, OtherProgramsDatabase, ForeignPrefsTable }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.PlainText)]
    [InlineData(Damage.TruncatedSave)]
    [InlineData(Damage.OtherProgramsDatabase)]
    [InlineData(Damage.ForeignPrefsTable)]
    public void ADamagedFileIsSetAsideAndAFreshStoreMade(Damage damage)
    {
        byte[] damaged = MakeDamagedFile(damage);
        // Making a truncated save runs a store on the same log, so only lines from the open below
        // should be counted.
        _folder.Recorder.Clear();

        PreferencesStore store = _folder.Open();

        string aside = Assert.Single(AsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string warning = Assert.Single(_folder.Lines(LogLevel.Warning));
        // The set-aside path begins with the original path, so the added space makes sure the
        // original is named on its own.
        Assert.Contains(_folder.FilePath + " ", warning);
        Assert.Contains(aside, warning);
        Assert.True(store.IsPersistent);
        Assert.False(store.HasKey("stars"));
        Assert.True(store.SetInt("stars", 9));
        // Read through a second store, so the value must have come from the file and not from the
        // first store's memory.
        Assert.Equal(9, _folder.Open().GetInt("stars"));
        Assert.Equal("ok", _folder.QuickCheck());
    }

    /// <summary>
    /// SQLite keeps the primary error code in the low byte: 266 is 256 + 10, so it counts as I/O
    /// error 10 too, while 11 means a corrupt database. The full code is returned, and null for
    /// findings of other kinds.
    /// </summary>
    [Theory]
    [InlineData("Page 3: unable to get the page. error code=10", 10)]
    [InlineData("Page 7: unable to get the page. error code=266", 266)]
    [InlineData("Page 3: unable to get the page. error code=11", null)]
    [InlineData("Tree 2 page 2 cell 0: invalid page number 9", null)]
    [InlineData("CHECK constraint failed in prefs", null)]
    public void OnlyAPageTheSystemCouldNotReadIsAnIOErrorRatherThanDamage(string finding, int? ioError)
    {
        Assert.Equal(ioError, PreferencesStore.UnreadPage(["*** in database main ***", finding]));
    }

    [Fact]
    public void AStartUpCheckThatFailsOnceKeepsTheFileWhereItIs()
    {
        using (PreferencesStore first = _folder.Open())
            first.SetInt("Stars", 640);
        // The first read of an open is the start-up check.
        PreferencesStore store = _folder.Open(new PreferencesFaults { FailingRead = 1 });

        // The value returns only if the open carried on with the same file after the failed check.
        Assert.Equal(640, store.GetInt("Stars"));
        Assert.True(store.IsPersistent);
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));
    }

    [Fact]
    public void TheDamagedFilesSideFilesTravelWithIt()
    {
        File.WriteAllBytes(_folder.FilePath, RandomBytes(8192, seed: 1));
        byte[] wal = RandomBytes(4096, seed: 2);
        File.WriteAllBytes(_folder.FilePath + "-wal", wal);
        File.WriteAllBytes(_folder.FilePath + "-shm", RandomBytes(32768, seed: 3));

        PreferencesStore store = _folder.Open();
        Assert.True(store.SetInt("stars", 1));

        // Three files were moved, but AsideFiles leaves out the side files, so a single name is
        // expected.
        string aside = Assert.Single(AsideFiles());
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        // The -shm is only SQLite's index of the -wal, rebuilt whenever the file is opened, so
        // it travels but its bytes need not survive.
        Assert.True(File.Exists(aside + "-shm"));
        Assert.Equal("ok", _folder.QuickCheck());
    }

    [Fact]
    public void DamageTwiceInARowKeepsBothDamagedFiles()
    {
        byte[] first = RandomBytes(5000, seed: 10);
        byte[] second = RandomBytes(6000, seed: 11);

        File.WriteAllBytes(_folder.FilePath, first);
        // Closed before the path is overwritten. Both opens can fall within one second, when the
        // time stamp alone would not tell the two names apart.
        _folder.Open().Dispose();
        File.WriteAllBytes(_folder.FilePath, second);
        _folder.Open();

        // The order in which files are listed is not guaranteed, so the contents are looked up
        // rather than compared by position.
        var kept = AsideFiles().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, bytes => bytes.SequenceEqual(first));
        Assert.Contains(kept, bytes => bytes.SequenceEqual(second));
    }

    [Fact]
    public void ASetAsideNameThatIsTakenIsNeverReused()
    {
        var now = new DateTime(2026, 12, 23, 10, 15, 2);
        string path = _folder.FilePath;
        File.WriteAllText(path + ".damaged-20261223-101502", "older damage");
        // The name ending in -2 is itself free, but its -wal is not. Taking it would mix old and
        // new side files, so the search has to go on to -3.
        File.WriteAllText(path + ".damaged-20261223-101502-2-wal", "older side file");
        File.WriteAllText(path, "today's damage");
        File.WriteAllText(path + "-journal", "today's journal");

        string aside = DamagedFile.MoveAside(path, now);

        Assert.Equal(path + ".damaged-20261223-101502-3", aside);
        Assert.Equal("today's damage", File.ReadAllText(aside));
        Assert.Equal("today's journal", File.ReadAllText(aside + "-journal"));
        Assert.Equal("older damage", File.ReadAllText(path + ".damaged-20261223-101502"));
        Assert.Equal("older side file", File.ReadAllText(path + ".damaged-20261223-101502-2-wal"));
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + "-journal"));
    }

    [Fact]
    public void AnEmptyFileIsANewStoreNotDamage()
    {
        // SQLite treats a file of zero length as an empty database, so there is nothing to rescue.
        File.WriteAllBytes(_folder.FilePath, Array.Empty<byte>());

        PreferencesStore store = _folder.Open();

        Assert.Empty(AsideFiles());
        Assert.Empty(_folder.Lines(LogLevel.Warning));
        Assert.True(store.SetString("driver", "Pip"));
        Assert.Equal("Pip", _folder.Open().GetString("driver"));
    }

    /// <summary>
    /// Writes the chosen damage to the store's path and returns the bytes as they lie on disk, for
    /// comparison with the file set aside.
    /// </summary>
    private byte[] MakeDamagedFile(Damage damage)
    {
        string path = _folder.FilePath;
        switch (damage)
        {
            case Damage.RandomBytes:
                File.WriteAllBytes(path, RandomBytes(16384, seed: 7));
                break;
            case Damage.PlainText:
                File.WriteAllText(path, "stars=3\ncoins=250\n");
                break;
            case Damage.TruncatedSave:
                // Opened and closed here, not kept by the folder, so the save is complete before
                // its bytes are read and cut.
                using (PreferencesStore store = PreferencesStore.Open(path, _folder.Log, StoreTimes.Patient))
                {
                    // 400 values of 200 characters are 80,000 in all, more than the 65,536 bytes
                    // required below. Half the file then still starts with a valid header but
                    // lacks many pages.
                    for (int i = 0; i < 400; i++)
                        store.SetString($"level-{i}", new string((char)('a' + i % 26), 200));
                }
                byte[] whole = File.ReadAllBytes(path);
                Assert.True(whole.Length > 16 * 4096);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case Damage.OtherProgramsDatabase:
                Run("CREATE TABLE contacts (name TEXT, phone TEXT); INSERT INTO contacts VALUES ('Gran', '555')");
                break;
            case Damage.ForeignPrefsTable:
                // The table has the store's name but no int_value column, so checking the name
                // alone would not reveal it.
                Run("CREATE TABLE prefs (key TEXT, value BLOB); PRAGMA user_version = 1");
                break;
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Opening the connection creates the file if it is missing, and disposing it closes the file
    /// again before the bytes are read.
    /// </summary>
    private void Run(string sql)
    {
        using SqliteConnection connection = _folder.Connect();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private IEnumerable<string> AsideFiles() =>
        Directory.GetFiles(_folder.Directory, PreferencesStore.FileName + ".damaged-*")
            .Where(f => !DamagedFile.Companions.Any(f.EndsWith));

    /// <summary>
    /// A fixed seed gives the same bytes on each run, and different seeds let the tests tell files
    /// apart.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
