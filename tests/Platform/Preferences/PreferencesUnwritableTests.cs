/*
 * Covers saves that hold good progress but cannot be opened, written or read for a while.
 * SaveProgress writes the save with a healthy store, then a test brings in the trouble through
 * PreferencesFaults, file modes or a second connection that locks the file. While it lasts, writes
 * return false, the session still sees its own changes, and the file keeps its committed content.
 * Once the trouble passes, the next successful write also saves what the session kept. Hashes of
 * the file, and searches for damaged copies, show that the store neither altered nor moved it.
 */
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

/// <summary>A good save that this session cannot open or write is still the player's progress.</summary>
public sealed class PreferencesUnwritableTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose()
    {
        // Has to come first: on Unix, files cannot be removed from a folder that lacks write
        // permission.
        MakeWritable();
        _folder.Dispose();
    }

    /// <summary>
    /// The store is closed on return, so a hash taken afterwards describes a file that no store has
    /// open.
    /// </summary>
    private void SaveProgress()
    {
        using PreferencesStore store = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient);
        Assert.True(store.SetInt("stars", 1234));
        Assert.True(store.SetString("cars", "AhMAAAADAAA="));
    }

    [Fact]
    public void AnOpenThatFailsOnceIsTriedAgainAndTheSaveIsUsed()
    {
        SaveProgress();
        byte[] before = _folder.FileHash();

        // Only the first open is refused, so the retry succeeds. The session is then an ordinary
        // one, with no warning, and the hash shows that reading left the file alone.
        PreferencesStore store = _folder.Open(new PreferencesFaults { FailingOpens = 1 });

        Assert.True(store.IsPersistent);
        Assert.Equal(1234, store.GetInt("stars"));
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));
        Assert.Empty(_folder.Lines(LogLevel.Warning));
        store.Dispose();
        Assert.Equal(before, _folder.FileHash());
    }

    [Fact]
    public void AFileThatWillNotOpenForWritingShowsItsProgressAndIsNeverMoved()
    {
        SaveProgress();
        byte[] before = _folder.FileHash();
        // Refuses each open until the test sets the count back to 0 further down.
        var faults = new PreferencesFaults { FailingOpens = int.MaxValue };

        PreferencesStore store = _folder.Open(faults);

        Assert.False(store.IsPersistent);
        Assert.Equal(1234, store.GetInt("stars"));
        Assert.Equal("AhMAAAADAAA=", store.GetString("cars"));
        // False means that the value is not in the file. The session keeps it all the same, so the
        // next read gives 1300.
        Assert.False(store.SetInt("stars", 1300));
        Assert.Equal(1300, store.GetInt("stars"));
        Assert.Single(_folder.Lines(LogLevel.Warning), line => line.Contains("showing the progress saved"));
        Assert.Single(_folder.Lines(LogLevel.Warning), line => line.Contains("could not save 'stars'"));
        Assert.Equal(before, _folder.FileHash());
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));

        // The trouble passes: the next write saves what the session kept.
        faults.FailingOpens = 0;
        Assert.True(store.SetInt("level", 4));
        // Closed first, so the next store has to find both the kept 1300 and the new level in the
        // file.
        store.Dispose();
        using PreferencesStore next = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient);
        Assert.Equal((1300, 4), (next.GetInt("stars"), next.GetInt("level")));
    }

    [Fact]
    public void AReadOnlySaveShowsItsStarsAndKeepsTheSessionsChanges()
    {
        SaveProgress();
        byte[] before = _folder.FileHash();
        // Root may write any file whatever its mode, so there the open is refused through the seam.
        var faults = new PreferencesFaults { FailingOpens = Environment.IsPrivilegedProcess ? int.MaxValue : 0 };
        if (!OperatingSystem.IsWindows())
            MakeReadOnly();

        PreferencesStore store = _folder.Open(faults);

        Assert.False(store.IsPersistent);
        Assert.Equal(1234, store.GetInt("stars"));
        // This change lives only in the session. The store is closed while the file is still
        // read-only, so a new store reads 1234 again.
        Assert.False(store.SetInt("stars", 1250));
        Assert.Equal(1250, store.GetInt("stars"));
        store.Dispose();
        MakeWritable();
        Assert.Equal(before, _folder.FileHash());
        Assert.Equal(1234, _folder.Open().GetInt("stars"));
    }

    [Fact]
    public void AFullDiskKeepsTheSessionsStarsAndTheFilesLastCommittedValues()
    {
        SaveProgress();
        var faults = new PreferencesFaults();
        PreferencesStore store = _folder.Open(faults);
        // Set only after the store has opened, so the open succeeds and just the writes meet the
        // full disk.
        faults.DiskFull = true;

        Assert.False(store.SetString("photo", new string('x', 200_000)));
        Assert.False(store.SetInt("stars", 1500));

        Assert.Equal(1500, store.GetInt("stars"));
        Assert.Equal(1234, _folder.InFile("stars"));
        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("full"));
        Assert.Equal("ok", _folder.QuickCheck());

        faults.DiskFull = false;
        // Saving level also writes the 1500 stars that were kept while the disk was full.
        Assert.True(store.SetInt("level", 2));
        Assert.Equal((1500L, 2L), (_folder.InFile("stars")!.Value, _folder.InFile("level")!.Value));
    }

    [Fact]
    public void AnUnreadableSaveIsLeftExactlyAsItIs()
    {
        SaveProgress();
        byte[] before = _folder.FileHash();
        var faults = new PreferencesFaults { FailingOpens = int.MaxValue };
        // Commits waiting in the -wal that no read-only open could see: the file must not be
        // taken for empty and then written.
        using (Microsoft.Data.Sqlite.SqliteConnection other = _folder.Connect())
        using (Microsoft.Data.Sqlite.SqliteCommand command = other.CreateCommand())
        {
            // Exclusive mode makes this connection keep its lock after the update, until it
            // closes. The store therefore cannot see the 1234 or the 2000 and gives the default 0.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; UPDATE prefs SET int_value = 2000 WHERE key = 'stars'";
            command.ExecuteNonQuery();

            PreferencesStore store = _folder.Open(faults);
            faults.FailingOpens = 0;
            Assert.Equal(0, store.GetInt("stars"));
            // Opens are allowed again by now, but the write must still be refused while the store
            // cannot tell what the file holds.
            Assert.False(store.SetInt("stars", 3));
            store.Dispose();
            Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("left exactly as it is"));
        }

        Assert.Equal(2000, _folder.InFile("stars"));
        // The hash changes because the other connection's update reached the file. The 2000 above
        // shows that the store's 3 did not.
        Assert.NotEqual(before, _folder.FileHash());
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void MakeReadOnly()
    {
        File.SetUnixFileMode(_folder.FilePath, UnixFileMode.UserRead);
        // The folder loses write permission too, so SQLite cannot create its -wal or journal files
        // beside the save.
        File.SetUnixFileMode(_folder.Directory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    private void MakeWritable()
    {
        // Unix file modes are not supported on Windows. Dispose calls this after each test, so the
        // save file may also not exist yet.
        if (OperatingSystem.IsWindows())
            return;
        File.SetUnixFileMode(_folder.Directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (File.Exists(_folder.FilePath))
            File.SetUnixFileMode(_folder.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
