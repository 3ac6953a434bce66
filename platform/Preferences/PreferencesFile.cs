using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// One open save file and the few statements the store runs on it. Statements go straight to
/// SQLite so that a busy file waits only SQLite's own short busy timeout: the connection
/// library's retry loop would hold the main thread for whole seconds on top of it.
/// </summary>
/// <remarks>Every failure is a <see cref="PreferencesFileException"/>; the caller decides what it means.</remarks>
internal sealed class PreferencesFile : IDisposable
{
    // SQLite's own default page limit: what a store without a full-disk fault runs with.
    private const long UnlimitedPages = 1073741823;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly PreferencesFaults? _faults;
    private sqlite3_stmt? _select;
    private sqlite3_stmt? _write;

    public PreferencesFile(SqliteConnection connection, string path, PreferencesFaults? faults)
    {
        _connection = connection;
        _db = connection.Handle ?? throw new PreferencesFileException(raw.SQLITE_MISUSE, "the connection is not open");
        _faults = faults;
        Path = path;
    }

    public string Path { get; }

    public bool IsReadOnly => raw.sqlite3_db_readonly(_db, "main") == 1;

    public void SetBusyTimeout(TimeSpan wait) => raw.sqlite3_busy_timeout(_db, (int)wait.TotalMilliseconds);

    /// <summary>The value under <paramref name="key"/>, or null when the file has none.</summary>
    public PreferenceValue? Read(string key)
    {
        _select ??= Prepare("SELECT kind, int_value, real_value, text_value FROM prefs WHERE key = ?1");
        try
        {
            Check(raw.sqlite3_bind_text(_select, 1, key));
            int step = raw.sqlite3_step(_select);
            if (step == raw.SQLITE_DONE)
                return null;
            if (step != raw.SQLITE_ROW)
                throw Failure(step);
            return Row(_select);
        }
        finally
        {
            raw.sqlite3_reset(_select);
            raw.sqlite3_clear_bindings(_select);
        }
    }

    /// <summary>Every row of the file, for a session that cannot keep the file open.</summary>
    public Dictionary<string, PreferenceValue> ReadAll()
    {
        var rows = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        sqlite3_stmt all = Prepare("SELECT kind, int_value, real_value, text_value, key FROM prefs");
        try
        {
            int step;
            while ((step = raw.sqlite3_step(all)) == raw.SQLITE_ROW)
            {
                if (raw.sqlite3_column_type(all, 4) == raw.SQLITE_TEXT)
                    rows[raw.sqlite3_column_text(all, 4).utf8_to_string()] = Row(all);
            }
            if (step != raw.SQLITE_DONE)
                throw Failure(step);
            return rows;
        }
        finally
        {
            all.Dispose();
        }
    }

    /// <summary>Writes every entry in one transaction: the file holds all of them or none.</summary>
    public void Commit(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        _write ??= Prepare(
            // REPLACE drops the whole old row, so a key never keeps a value of its previous kind.
            "INSERT OR REPLACE INTO prefs (key, kind, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5)");
        if (_faults is not null)
            Execute($"PRAGMA max_page_count = {(_faults.DiskFull ? PageCount() : UnlimitedPages)}");
        // IMMEDIATE takes the write lock up front: a deferred transaction that meets another
        // writer half-way fails without waiting at all.
        Execute("BEGIN IMMEDIATE");
        try
        {
            foreach ((string key, PreferenceValue value) in entries)
                WriteRow(key, value);
            Execute("COMMIT");
        }
        catch
        {
            RollBack();
            throw;
        }
    }

    /// <summary>Ends a transaction that failed half-way, if SQLite has not ended it already.</summary>
    public void RollBack()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0)
            raw.sqlite3_exec(_db, "ROLLBACK");
    }

    public void Execute(string sql)
    {
        sqlite3_stmt statement = Prepare(sql);
        try
        {
            int step;
            while ((step = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
            }
            if (step != raw.SQLITE_DONE)
                throw Failure(step);
        }
        finally
        {
            statement.Dispose();
        }
    }

    /// <summary>The first column of the first row, as text (empty when there is none).</summary>
    public string Text(string sql)
    {
        sqlite3_stmt statement = Prepare(sql);
        try
        {
            int step = raw.sqlite3_step(statement);
            if (step == raw.SQLITE_DONE)
                return "";
            if (step != raw.SQLITE_ROW)
                throw Failure(step);
            return raw.sqlite3_column_type(statement, 0) == raw.SQLITE_NULL
                ? ""
                : raw.sqlite3_column_text(statement, 0).utf8_to_string();
        }
        finally
        {
            statement.Dispose();
        }
    }

    /// <summary>Every row's first column, as text.</summary>
    public List<string> Lines(string sql)
    {
        var lines = new List<string>();
        sqlite3_stmt statement = Prepare(sql);
        try
        {
            int step;
            while ((step = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
                lines.Add(raw.sqlite3_column_text(statement, 0).utf8_to_string());
            if (step != raw.SQLITE_DONE)
                throw Failure(step);
            return lines;
        }
        finally
        {
            statement.Dispose();
        }
    }

    public long Number(string sql) => long.TryParse(Text(sql), out long number) ? number : 0;

    /// <summary>
    /// Whether closing may fold the -wal into the file. Off while the file is being checked:
    /// were it found damaged, that would destroy the -wal that is to be set aside with it.
    /// </summary>
    public void CheckpointOnClose(bool enabled) =>
        raw.sqlite3_db_config(_db, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    public void Dispose()
    {
        _select?.Dispose();
        _write?.Dispose();
        _select = null;
        _write = null;
        // Opened with pooling off, so disposing closes the file for real: the last connection
        // on it checkpoints and removes the -wal and -shm files.
        _connection.Dispose();
    }

    private void WriteRow(string key, PreferenceValue value)
    {
        sqlite3_stmt write = _write!;
        try
        {
            Check(raw.sqlite3_bind_text(write, 1, key));
            Check(raw.sqlite3_bind_int64(write, 2, (long)value.Kind));
            Check(value.Kind == PreferenceKind.Text
                ? raw.sqlite3_bind_null(write, 3)
                : raw.sqlite3_bind_int64(write, 3, value.Number));
            Check(value.Real is { } real ? raw.sqlite3_bind_double(write, 4, real) : raw.sqlite3_bind_null(write, 4));
            Check(value.Text is { } text ? raw.sqlite3_bind_text(write, 5, text) : raw.sqlite3_bind_null(write, 5));
            if (_faults?.NextWriteFails() == true)
                throw new PreferencesFileException(raw.SQLITE_IOERR, "disk I/O error (a test's fault)");
            int step = raw.sqlite3_step(write);
            if (step != raw.SQLITE_DONE)
                throw Failure(step);
        }
        finally
        {
            raw.sqlite3_reset(write);
            raw.sqlite3_clear_bindings(write);
        }
    }

    private long PageCount() => Number("PRAGMA page_count");

    private static PreferenceValue Row(sqlite3_stmt row)
    {
        var kind = (PreferenceKind)raw.sqlite3_column_int64(row, 0);
        bool hasNumber = raw.sqlite3_column_type(row, 1) != raw.SQLITE_NULL;
        // A number row whose value column is empty holds no value of its kind: kind 0 never
        // matches what a reader asks for, yet the key still counts as present.
        if (kind is PreferenceKind.Int or PreferenceKind.Float && !hasNumber)
            return default;
        long number = hasNumber ? raw.sqlite3_column_int64(row, 1) : 0;
        double? real = raw.sqlite3_column_type(row, 2) == raw.SQLITE_NULL ? null : raw.sqlite3_column_double(row, 2);
        string? text = raw.sqlite3_column_type(row, 3) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(row, 3).utf8_to_string();
        return new PreferenceValue(kind, number, real, text);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int code = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement);
        if (code != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw Failure(code);
        }
        return statement;
    }

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK)
            throw Failure(code);
    }

    private PreferencesFileException Failure(int code) =>
        new(code, raw.sqlite3_errmsg(_db).utf8_to_string() ?? raw.sqlite3_errstr(code).utf8_to_string() ?? $"SQLite error {code}");
}
