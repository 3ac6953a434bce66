using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Preferences;

public sealed partial class PreferencesStore
{
    /// <summary>The layout of the file, kept in <c>PRAGMA user_version</c>.</summary>
    internal const int FormatVersion = 1;

    /// <summary>How long a read or write waits for another game process holding the file.</summary>
    internal static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The folder saves live in: <c>$WOBBLETRACK_DATA_DIR</c> when set, else
    /// <c>$XDG_DATA_HOME/wobbletrack</c>, else <c>~/.local/share/wobbletrack</c>.
    /// </summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(Func<string, string?> variable, string home)
    {
        string? own = variable("WOBBLETRACK_DATA_DIR");
        if (!string.IsNullOrEmpty(own))
            return own;
        // The XDG base-directory rules say a relative XDG_DATA_HOME is to be ignored.
        string? xdg = variable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "wobbletrack");
        return Path.Combine(home, ".local", "share", "wobbletrack");
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating the file and its folder when
    /// missing. Never throws: a damaged file is moved aside (warning in the log) and a fresh store
    /// made in its place; when no file can be used at all the store lives in memory for this
    /// session (error in the log) and its setters return false.
    /// </summary>
    public static PreferencesStore Open(string filePath, Log log) => Open(filePath, log, DefaultBusyTimeout);

    internal static PreferencesStore Open(string filePath, Log log, TimeSpan busyTimeout)
    {
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
            string? directory = Path.GetDirectoryName(path);
            if (directory is not null)
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            return OpenInMemory(filePath ?? "(no path)", $"its folder cannot be made: {e.Message}", log);
        }

        Attempt first = TryOpenFile(path, busyTimeout, log);
        if (first.Store is not null)
            return first.Store;
        if (!first.Damaged)
            return OpenInMemory(path, first.Reason, log);

        // NOTE: should two game processes find the same damaged file at the same instant, the
        // second may move aside the fresh store the first has just made. Nothing is lost from the
        // disk, but the first process's later writes follow the renamed file.
        string aside;
        try
        {
            aside = DamagedFile.MoveAside(path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OpenInMemory(path, $"{first.Reason}; moving it aside failed: {e.Message}", log);
        }
        log.Warning($"Preferences: {path} is damaged ({first.Reason}); moved it to {aside} and started a fresh store.");

        Attempt fresh = TryOpenFile(path, busyTimeout, log);
        return fresh.Store ?? OpenInMemory(path, fresh.Reason, log);
    }

    private static Attempt TryOpenFile(string path, TimeSpan busyTimeout, Log log)
    {
        if (Directory.Exists(path))
            return Attempt.Failed(damaged: false, "it is a folder");
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooling would keep the file open after Dispose.
                Pooling = false,
                DefaultTimeout = TimeoutSeconds(busyTimeout),
            }.ToString());
            connection.Open();
            // NOTE: SQLite's last connection on a file checkpoints and deletes the -wal when it
            // closes. Were the file found damaged, that would destroy the -wal that is to be set
            // aside with it, so closing leaves the file alone until the checks have passed.
            CheckpointOnClose(connection, false);
            Execute(connection, $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}");
            if (Refusal(connection, log, path) is { } refusal)
            {
                connection.Dispose();
                return refusal;
            }
            CheckpointOnClose(connection, true);
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                log.Warning($"Preferences: {path} is read-only; changes will not be saved.");
            var store = new PreferencesStore(connection, path, persistent: true, busyTimeout, log);
            log.Info($"Preferences: using {path}.");
            return new Attempt(store, false, "");
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            return Attempt.Failed(IsDamage(e, path), e.Message);
        }
        catch (Exception e)
        {
            // NOTE: a broken native SQLite shows up as a type-load or DLL error here; the game
            // must still start, so everything that is not SQLite's own error means "unusable",
            // never "damaged" (which would move a good save aside).
            connection?.Dispose();
            return Attempt.Failed(damaged: false, e.Message);
        }
    }

    /// <summary>
    /// Checks the file and brings it to the current layout; returns why it cannot be used, or
    /// null when it is ready.
    /// </summary>
    private static Attempt? Refusal(SqliteConnection connection, Log log, string path)
    {
        string check = QuickCheck(connection);
        if (check != "ok")
            return Attempt.Failed(damaged: true, $"quick_check: {check}");

        long version = Scalar(connection, "PRAGMA user_version");
        if (version > FormatVersion)
            return Attempt.Failed(damaged: false, $"a newer version of the game wrote it (format {version})");
        if (version == 0 && Scalar(connection, "SELECT count(*) FROM sqlite_schema") > 0)
            return Attempt.Failed(damaged: true, "it is another program's database");

        if (version == FormatVersion && Scalar(connection, "SELECT count(*) FROM pragma_table_info('prefs') " +
                "WHERE name IN ('key', 'kind', 'int_value', 'real_value', 'text_value')") != 5)
            return Attempt.Failed(damaged: true, "its prefs table is not the one this game writes");

        // WAL + synchronous=FULL: a commit is one append and one fsync of the -wal file, about a
        // quarter of the cost of the rollback journal's several syncs, and readers in another
        // process do not block the writer. The journal mode is stored in the file; synchronous
        // is per connection.
        if (!string.Equals(Text(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
        {
            string mode = Text(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"Preferences: {path} stays in journal mode {mode}; writes are slower but still durable.");
        }
        Execute(connection, "PRAGMA synchronous = FULL");

        if (version == 0)
            CreateSchema(connection);
        return null;
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        // IMMEDIATE takes the write lock before looking again: a second game process may be
        // creating the same new file at this moment, and the table and version go in together.
        Execute(connection, "BEGIN IMMEDIATE");
        if (Scalar(connection, "PRAGMA user_version") == 0)
        {
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS prefs (" +
                "key TEXT NOT NULL PRIMARY KEY, " +
                "kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)), " +
                "int_value INTEGER, real_value REAL, text_value TEXT)");
            Execute(connection, $"PRAGMA user_version = {FormatVersion}");
        }
        Execute(connection, "COMMIT");
    }

    private static PreferencesStore OpenInMemory(string path, string reason, Log log)
    {
        log.Error($"Preferences: cannot use {path} ({reason}); progress is kept for this session only.");
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
            connection.Open();
            CreateSchema(connection);
            return new PreferencesStore(connection, path, persistent: false, DefaultBusyTimeout, log);
        }
        catch (Exception e)
        {
            // Even in-memory SQLite failed (the native library is missing): a store that keeps
            // nothing still lets the game start.
            connection?.Dispose();
            log.Error($"Preferences: SQLite is not usable ({e.Message}); nothing will be kept.");
            return new PreferencesStore(null, path, persistent: false, DefaultBusyTimeout, log);
        }
    }

    // NOTE: busy and locked mean another game process holds the file. Counting them as damage
    // would move a good save aside, so only codes that say the bytes themselves are bad count,
    // plus a file SQLite cannot open at all.
    private static bool IsDamage(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => true,
        raw.SQLITE_CANTOPEN => File.Exists(path),
        _ => false,
    };

    // Microsoft.Data.Sqlite retries a busy statement until this many whole seconds have passed,
    // on top of SQLite's own busy_timeout wait; without it the wait would be its 30 s default.
    private static int TimeoutSeconds(TimeSpan busyTimeout) => Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds));

    private static void CheckpointOnClose(SqliteConnection connection, bool enabled) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    private static string QuickCheck(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(3)";
        using SqliteDataReader reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read())
            findings.Add(reader.GetString(0));
        return findings.Count == 0 ? "no answer" : string.Join("; ", findings);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string Text(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private readonly record struct Attempt(PreferencesStore? Store, bool Damaged, string Reason)
    {
        public static Attempt Failed(bool damaged, string reason) => new(null, damaged, reason);
    }
}
