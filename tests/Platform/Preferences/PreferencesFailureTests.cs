/*
 * Confronts PreferencesStore with places and files it cannot write: impossible paths, locks held
 * by a second connection, a database of a newer version, and use after closing. The common rule is
 * that sets return false and the trouble is logged instead of thrown, while an open store still
 * returns the values it was given. A file that is merely locked or newer must not be set aside as
 * damaged. PreferencesFolder supplies the store, the second connection and InFile, which reads the
 * file without going through the store.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

public sealed class PreferencesFailureTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Relative, because this static member runs without a test's temporary folder; the test joins
    /// the two.
    /// </summary>
    public static TheoryData<string> UnusablePaths() => new()
    {
        // A regular file where a folder of the path should be: nothing can be created below it,
        // even for root.
        Path.Combine("blocker", "saves", PreferencesStore.FileName),
        // A folder where the file should be.
        Path.Combine("folder-in-the-way", PreferencesStore.FileName),
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void AnUnusableLocationKeepsValuesForTheSessionAndSetsReportFalse(string relativePath)
    {
        File.WriteAllText(Path.Combine(_folder.Directory, "blocker"), "not a folder");
        // Creates a folder that bears the store's file name, so opening it as a file fails.
        Directory.CreateDirectory(Path.Combine(_folder.Directory, "folder-in-the-way", PreferencesStore.FileName));
        string path = Path.Combine(_folder.Directory, relativePath);

        PreferencesStore store = _folder.Open(path);

        Assert.False(store.IsPersistent);
        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains(path));
        // Drops the warning from the open, so the single one expected below comes from the failed
        // writes.
        _folder.Recorder.Clear();
        Assert.False(store.SetInt("stars", 3));
        Assert.False(store.SetString("kart", "Blue"));
        // One warning for the spell of trouble, not one for every write.
        Assert.Single(_folder.Lines(LogLevel.Warning));
        Assert.Equal(3, store.GetInt("stars"));
        Assert.Equal("Blue", store.GetString("kart"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AWriteBlockedByAnotherProgramIsKeptAndSavedWithTheNextOne()
    {
        // The short busy timeout limits how long each blocked write waits for the lock before it
        // gives up.
        PreferencesStore store = _folder.Open(_folder.FilePath, TimeSpan.FromMilliseconds(100));
        Assert.True(store.SetInt("stars", 1));
        _folder.Recorder.Clear();

        // With deferred set to false the other connection takes the write lock at once and keeps
        // it until the rollback.
        using (SqliteConnection other = _folder.Connect())
        {
            using SqliteTransaction hold = other.BeginTransaction(deferred: false);
            using (SqliteCommand write = other.CreateCommand())
            {
                write.CommandText = "UPDATE prefs SET int_value = 2 WHERE key = 'stars'";
                write.ExecuteNonQuery();
            }

            Assert.False(store.SetInt("stars", 5));
            Assert.False(store.SetInt("level", 7));
            // Two writes failed, but only the first is reported, which is why the warning names
            // 'stars'.
            string warning = Assert.Single(_folder.Lines(LogLevel.Warning));
            Assert.Contains("'stars'", warning);
            Assert.Contains("locked", warning);
            Assert.Equal(5, store.GetInt("stars"));
            hold.Rollback();
        }

        // Still the first saved value: the 2 was rolled back, and the 5 waits in the store until a
        // later write.
        Assert.Equal(1, _folder.InFile("stars"));
        // This write succeeds and takes the waiting ones with it: stars 5, level 7 and driver 2
        // make the three in the log line.
        Assert.True(store.SetInt("driver", 2));
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(_folder.Lines(LogLevel.Information), line => line.Contains("3 waiting value(s) saved"));
        Assert.Equal((5L, 7L, 2L), (_folder.InFile("stars")!.Value, _folder.InFile("level")!.Value, _folder.InFile("driver")!.Value));
    }

    [Fact]
    public void ValuesStillWaitingAreSavedWhenTheStoreCloses()
    {
        PreferencesStore store = _folder.Open(_folder.FilePath, TimeSpan.FromMilliseconds(100));
        Assert.True(store.SetInt("stars", 1));

        using (SqliteConnection other = _folder.Connect())
        {
            using SqliteTransaction hold = other.BeginTransaction(deferred: false);
            Assert.False(store.SetInt("stars", 40));
            // The lock has to be gone before the store closes, since closing is the last chance to
            // save the 40.
            hold.Rollback();
        }
        store.Dispose();

        Assert.Equal(40, _folder.InFile("stars"));
    }

    [Fact]
    public void WhatCannotBeSavedByTheCloseIsNamedInTheLog()
    {
        PreferencesStore store = _folder.Open(_folder.FilePath, TimeSpan.FromMilliseconds(50));
        using SqliteConnection other = _folder.Connect();
        using SqliteTransaction hold = other.BeginTransaction(deferred: false);

        Assert.False(store.SetInt("stars", 40));
        // The other connection still holds its lock here, because both are released only at the
        // end of the method. The final attempt therefore fails as well, and the log is the only
        // trace of the value.
        store.Dispose();

        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("closing") && line.Contains("'stars'"));
    }

    [Fact]
    public void AFileLockedByAnotherProgramAtTheStartIsNeitherTakenForDamageNorWritten()
    {
        // Closed again at once, so the other program can lock the file without meeting this store.
        using (PreferencesStore first = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient))
            first.SetInt("stars", 4);
        _folder.Recorder.Clear();

        using (SqliteConnection other = _folder.Connect())
        using (SqliteCommand command = other.CreateCommand())
        {
            // Exclusive locking mode keeps the file locked after the write, until the connection closes.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; UPDATE prefs SET int_value = 5";
            command.ExecuteNonQuery();

            PreferencesStore blocked = _folder.Open(_folder.FilePath, TimeSpan.FromMilliseconds(50));

            Assert.False(blocked.IsPersistent);
            Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains(_folder.FilePath) && line.Contains("locked"));
            // If this 0 ever reached the file, the last check, which expects the other program's
            // 5, would fail.
            Assert.False(blocked.SetInt("stars", 0));
            // Closed while the lock is still held, so the waiting 0 cannot be saved on the way
            // out.
            blocked.Dispose();
        }

        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));
        Assert.Equal(5, _folder.Open().GetInt("stars"));
    }

    [Fact]
    public void AFileFromANewerGameIsLeftUntouched()
    {
        using (SqliteConnection connection = _folder.Connect())
        using (SqliteCommand command = connection.CreateCommand())
        {
            // The higher user_version marks the file as newer, and it has no table called prefs.
            command.CommandText = "CREATE TABLE prefs2 (key TEXT PRIMARY KEY, value ANY); PRAGMA user_version = 2";
            command.ExecuteNonQuery();
        }
        byte[] before = SHA256.HashData(File.ReadAllBytes(_folder.FilePath));

        PreferencesStore store = _folder.Open();

        Assert.False(store.IsPersistent);
        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("newer"));
        Assert.False(store.SetInt("stars", 1));
        // Closing comes before the second hash, so a write made during the close would be noticed
        // too.
        store.Dispose();
        Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(_folder.FilePath)));
        Assert.Empty(Directory.GetFiles(_folder.Directory, "*.damaged-*"));
    }

    [Fact]
    public void AClosedStoreOrAMissingKeyIsLoggedNotThrown()
    {
        PreferencesStore store = _folder.Open();
        // A null key and a null value each return false and log one error, two in total.
        Assert.False(store.SetInt(null!, 1));
        Assert.False(store.SetString("name", null!));
        Assert.Equal(2, _folder.Lines(LogLevel.Error).Count());

        store.Dispose();
        // Closing a second time must do no harm.
        store.Dispose();
        _folder.Recorder.Clear();

        Assert.False(store.SetFloat("music", 0.5f));
        // A closed store answers with the caller's default. The set, this read and HasKey log one
        // error each, which makes the three counted below.
        Assert.Equal(0.25f, store.GetFloat("music", 0.25f));
        Assert.False(store.HasKey("music"));
        Assert.All(_folder.Lines(LogLevel.Error), line => Assert.Contains("'music'", line));
        Assert.Equal(3, _folder.Lines(LogLevel.Error).Count());
    }
}
