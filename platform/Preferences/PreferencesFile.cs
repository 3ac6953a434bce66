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
    private sqlite3_stmt? _insert;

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
        FailIfAsked();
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
        FailIfAsked();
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

    /// <summary>
    /// Writes every entry in one transaction: the file holds all of them or none. An entry that
    /// is only for a key without a row leaves a row that exists as it is.
    /// </summary>
    public void Commit(IEnumerable<KeyValuePair<string, PendingValue>> entries)
    {
        _write ??= Prepare(
            // REPLACE drops the whole old row, so a key never keeps a value of its previous kind.
            "INSERT OR REPLACE INTO prefs (key, kind, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5)");
        _insert ??= Prepare(
            "INSERT INTO prefs (key, kind, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5) ON CONFLICT (key) DO NOTHING");
        if (_faults is not null)
            Execute($"PRAGMA max_page_count = {(_faults.DiskFull ? PageCount() : UnlimitedPages)}");
        // IMMEDIATE takes the write lock up front: a deferred transaction that meets another
        // writer half-way fails without waiting at all.
        Execute("BEGIN IMMEDIATE");
        try
        {
            foreach ((string key, PendingValue pending) in entries)
                WriteRow(pending.OnlyIfMissing ? _insert : _write, key, pending.Value);
            Execute("COMMIT");
        }
        catch
        {
            RollBack();
            throw;
        }
    }

    /// <summary>
    /// True when the prefs table keeps one row a key. A table made without its unique key takes
    /// every save as one more row, and a read finds the oldest.
    /// </summary>
    public bool HasUniqueKey() => Number(
        "SELECT count(*) FROM pragma_index_list('prefs') AS i WHERE i.\"unique\" = 1 " +
        "AND (SELECT count(*) FROM pragma_index_info(i.name)) = 1 " +
        "AND (SELECT name FROM pragma_index_info(i.name)) = 'key'") > 0;

    /// <summary>
    /// Rebuilds the prefs table with its unique key, keeping the newest row of each key, in one
    /// transaction. Returns how many rows were dropped.
    /// </summary>
    public long RepairUniqueKey(string tableDefinition)
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            long before = Number("SELECT count(*) FROM prefs");
            Execute(tableDefinition.Replace("CREATE TABLE IF NOT EXISTS prefs", "CREATE TABLE prefs_repaired", StringComparison.Ordinal));
            // The largest rowid of a key is its last save.
            Execute("INSERT OR IGNORE INTO prefs_repaired (key, kind, int_value, real_value, text_value) " +
                "SELECT key, kind, int_value, real_value, text_value FROM prefs " +
                "WHERE rowid IN (SELECT max(rowid) FROM prefs WHERE key IS NOT NULL GROUP BY key)");
            long after = Number("SELECT count(*) FROM prefs_repaired");
            Execute("DROP TABLE prefs");
            Execute("ALTER TABLE prefs_repaired RENAME TO prefs");
            Execute("COMMIT");
            return before - after;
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
        FailIfAsked();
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
        _insert?.Dispose();
        _select = null;
        _write = null;
        _insert = null;
        // Opened with pooling off, so disposing closes the file for real: the last connection
        // on it checkpoints and removes the -wal and -shm files.
        _connection.Dispose();
    }

    private void WriteRow(sqlite3_stmt write, string key, PreferenceValue value)
    {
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

    private void FailIfAsked()
    {
        if (_faults?.NextReadFails() == true)
            throw new PreferencesFileException(raw.SQLITE_IOERR_READ, "disk I/O error (a test's fault)");
    }

    private long PageCount() => Number("PRAGMA page_count");

    /// <summary>
    /// The row's value, read as it is stored: a hand-edited or foreign row may hold its number
    /// as a real or a text, or nothing of its kind at all.
    /// </summary>
    private static PreferenceValue Row(sqlite3_stmt row)
    {
        long kind = raw.sqlite3_column_type(row, 0) switch
        {
            raw.SQLITE_INTEGER => raw.sqlite3_column_int64(row, 0),
            raw.SQLITE_TEXT when long.TryParse(raw.sqlite3_column_text(row, 0).utf8_to_string(), out long written) => written,
            _ => -1,
        };
        double? real = raw.sqlite3_column_type(row, 2) == raw.SQLITE_FLOAT ? raw.sqlite3_column_double(row, 2) : null;
        switch ((PreferenceKind)kind)
        {
            case PreferenceKind.Int:
                return Whole(row, 1) ?? Whole(row, 2) ?? Whole(row, 3) ?? PreferenceValue.Unreadable(Holding("a whole number", row, 1));
            case PreferenceKind.Float:
                if (raw.sqlite3_column_type(row, 1) == raw.SQLITE_INTEGER && raw.sqlite3_column_int64(row, 1) is >= int.MinValue and <= int.MaxValue and var bits)
                    return new PreferenceValue(PreferenceKind.Float, bits, real, null);
                return real is { } only ? PreferenceValue.OfFloat((float)only) : PreferenceValue.Unreadable(Holding("a float", row, 1));
            case PreferenceKind.Text:
                return ColumnText(row, 3) is { } text ? PreferenceValue.OfText(text) : PreferenceValue.Unreadable(Holding("a text", row, 3));
            default:
                return PreferenceValue.Unreadable($"its row has the kind {(kind < 0 ? "(not a number)" : kind)}, which this game never writes");
        }
    }

    /// <summary>A whole number the column holds without loss, as an integer, a real or digits.</summary>
    private static PreferenceValue? Whole(sqlite3_stmt row, int column) => raw.sqlite3_column_type(row, column) switch
    {
        raw.SQLITE_INTEGER => PreferenceValue.OfWhole(raw.sqlite3_column_int64(row, column)),
        raw.SQLITE_FLOAT when raw.sqlite3_column_double(row, column) is var real && real == Math.Floor(real)
            && real is >= long.MinValue and < long.MaxValue => PreferenceValue.OfWhole((long)real),
        raw.SQLITE_TEXT when raw.sqlite3_column_text(row, column).utf8_to_string() is var digits
            && long.TryParse(digits, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long parsed)
            => PreferenceValue.OfWhole(parsed),
        raw.SQLITE_TEXT => PreferenceValue.OfText(raw.sqlite3_column_text(row, column).utf8_to_string()),
        _ => null,
    };

    /// <summary>A column's text; a blob counts when it is UTF-8, since some tools store text so.</summary>
    private static string? ColumnText(sqlite3_stmt row, int column)
    {
        switch (raw.sqlite3_column_type(row, column))
        {
            case raw.SQLITE_TEXT:
            case raw.SQLITE_INTEGER:
            case raw.SQLITE_FLOAT:
                return raw.sqlite3_column_text(row, column).utf8_to_string();
            case raw.SQLITE_BLOB:
                try
                {
                    return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(raw.sqlite3_column_blob(row, column));
                }
                catch (ArgumentException)
                {
                    return null;
                }
            default:
                return null;
        }
    }

    private static string Holding(string wanted, sqlite3_stmt row, int column) =>
        $"its row should hold {wanted} but holds " + raw.sqlite3_column_type(row, column) switch
        {
            raw.SQLITE_NULL => "nothing",
            raw.SQLITE_BLOB => $"{raw.sqlite3_column_bytes(row, column)} bytes of binary data",
            raw.SQLITE_FLOAT => $"the real {raw.sqlite3_column_double(row, column).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
            _ => $"the text {PreferenceValue.Quote(raw.sqlite3_column_text(row, column).utf8_to_string())}",
        };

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
