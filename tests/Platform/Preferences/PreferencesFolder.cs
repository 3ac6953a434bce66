using Microsoft.Data.Sqlite;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

/// <summary>
/// A fresh temporary folder with a log and recorder, for tests that open stores on real files.
/// Stores opened through it are disposed with it.
/// </summary>
internal sealed class PreferencesFolder : IDisposable
{
    private readonly List<PreferencesStore> _stores = new();

    public PreferencesFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "wobbletrack-prefs-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Recorder = new LogRecorder(Log);
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, PreferencesStore.FileName);

    public Log Log { get; } = new();

    public LogRecorder Recorder { get; }

    public PreferencesStore Open() => Open(FilePath);

    // Patient bounds throughout: a loaded test machine's slow sync must not pass for a stalled file.
    public PreferencesStore Open(string path) => Keep(PreferencesStore.Open(path, Log, StoreTimes.Patient));

    public PreferencesStore Open(string path, TimeSpan busyTimeout) =>
        Keep(PreferencesStore.Open(path, Log, StoreTimes.Patient with { BusyTimeout = busyTimeout }));

    public PreferencesStore Open(PreferencesFaults faults, StoreTimes? times = null) =>
        Keep(PreferencesStore.Open(FilePath, Log, times ?? StoreTimes.Patient, faults));

    /// <summary>The integer under <paramref name="key"/> as the file itself holds it, read past any store.</summary>
    public long? InFile(string key)
    {
        using SqliteConnection connection = Connect();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? value : null;
    }

    public byte[] FileHash() => System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(FilePath));

    public IEnumerable<string> Lines(LogLevel level) =>
        Recorder.Lines.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>A plain connection of its own on the file, as another program would have.</summary>
    public SqliteConnection Connect(string? path = null)
    {
        var connection = new SqliteConnection($"Data Source={path ?? FilePath};Pooling=False");
        connection.Open();
        return connection;
    }

    public string QuickCheck()
    {
        using SqliteConnection connection = Connect();
        return Query(connection, "PRAGMA quick_check");
    }

    public static string Query(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public void Dispose()
    {
        foreach (PreferencesStore store in _stores)
            store.Dispose();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless; a failing cleanup must not fail the test.
        }
    }

    private PreferencesStore Keep(PreferencesStore store)
    {
        _stores.Add(store);
        return store;
    }
}
