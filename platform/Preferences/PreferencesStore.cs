using System.Data;
using Microsoft.Data.Sqlite;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// The player's saved progress and settings: text keys mapped to a 32-bit integer, a float or a
/// text, kept in one SQLite file. A key holds one value of one kind; writing another kind
/// replaces it, and reading a key as a kind it does not hold gives the default.
/// </summary>
/// <remarks>
/// Every write is committed and synced to disk before the setter returns, so progress survives
/// the game being killed right after. Reads go to the file each time (no cache), so a second
/// game process on the same file sees what this one wrote and the other way round. Nothing here
/// throws for a disk or file problem: setters return false and the reason goes to the log.
/// Opening is in <c>PreferencesStore.Opening.cs</c>.
/// </remarks>
public sealed partial class PreferencesStore : IDisposable
{
    public const string FileName = "preferences.db";

    private static readonly object IntKind = (long)PreferenceKind.Int;
    private static readonly object FloatKind = (long)PreferenceKind.Float;
    private static readonly object TextKind = (long)PreferenceKind.Text;

    // The connection is not thread-safe; the game writes from its main thread, but an HTTP
    // continuation that forgets to hop back must not tear a statement.
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly string _location;
    private readonly bool _persistent;

    private SqliteConnection? _connection;
    private Statements? _statements;

    private PreferencesStore(SqliteConnection? connection, string location, bool persistent,
        TimeSpan busyTimeout, Log log)
    {
        _connection = connection;
        _statements = connection is null ? null : new Statements(connection, busyTimeout);
        _location = location;
        _persistent = persistent;
        _log = log;
    }

    /// <summary>
    /// True when the store is backed by a file on disk (a read-only file too, whose setters then
    /// fail); false for the in-memory stand-in used when no file could be opened: its values
    /// last for this session only and its setters return false.
    /// </summary>
    public bool IsPersistent => _persistent && _connection is not null;

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, PreferenceKind.Int, out long number, out _) && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, PreferenceKind.Float, out long bits, out _) && bits is >= int.MinValue and <= int.MaxValue
            ? BitConverter.Int32BitsToSingle((int)bits)
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, PreferenceKind.Text, out _, out string? text) && text is not null ? text : defaultValue;

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => TryRead(key, null, out _, out _);

    /// <summary>Saves the value durably; false (and an error in the log) when it could not.</summary>
    public bool SetInt(string key, int value) =>
        Write(key, IntKind, value, DBNull.Value, DBNull.Value);

    /// <summary>Saves the value durably, bit for bit (negative zero and NaN included).</summary>
    public bool SetFloat(string key, float value) =>
        // The float's bits in int_value are what is read back: SQLite's REAL turns -0 into 0 and
        // refuses NaN. real_value is a copy for whoever opens the file with the sqlite3 tool.
        Write(key, FloatKind, BitConverter.SingleToInt32Bits(value),
            float.IsNaN(value) ? DBNull.Value : (double)value, DBNull.Value);

    /// <summary>Saves the text durably; false (and an error in the log) when it could not.</summary>
    public bool SetString(string key, string value)
    {
        if (value is null)
        {
            _log.Error($"Preferences: no text was given for '{key}'; nothing saved.");
            return false;
        }
        return Write(key, TextKind, null, DBNull.Value, value);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _statements?.Dispose();
            // Opened with pooling off, so disposing closes the file for real: the last
            // connection on it checkpoints and removes the -wal and -shm files.
            _connection?.Dispose();
            _statements = null;
            _connection = null;
        }
    }

    /// <param name="wanted">The kind the caller asks for, or null for any kind.</param>
    private bool TryRead(string key, PreferenceKind? wanted, out long number, out string? text)
    {
        number = 0;
        text = null;
        if (key is null)
        {
            _log.Error("Preferences: a value was asked for without a key.");
            return false;
        }
        lock (_gate)
        {
            if (_statements is not { } statements)
            {
                _log.Error($"Preferences: could not read '{key}': the store is closed.");
                return false;
            }
            try
            {
                statements.SelectKey.Value = key;
                using SqliteDataReader reader = statements.Select.ExecuteReader(CommandBehavior.SingleRow);
                if (!reader.Read())
                    return false;
                if (wanted is null)
                    return true;
                if (reader.GetInt64(0) != (long)wanted.Value)
                    return false;
                if (wanted == PreferenceKind.Text)
                {
                    if (reader.IsDBNull(2))
                        return false;
                    text = reader.GetString(2);
                }
                else
                {
                    if (reader.IsDBNull(1))
                        return false;
                    number = reader.GetInt64(1);
                }
                return true;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or FormatException)
            {
                _log.Error($"Preferences: could not read '{key}' from {_location}: {e.Message}");
                return false;
            }
        }
    }

    private bool Write(string key, object kind, long? number, object real, object text)
    {
        if (key is null)
        {
            _log.Error("Preferences: a value was given without a key; nothing saved.");
            return false;
        }
        lock (_gate)
        {
            if (_statements is not { } statements)
            {
                _log.Error($"Preferences: could not save '{key}': the store is closed.");
                return false;
            }
            try
            {
                statements.WriteKey.Value = key;
                statements.WriteKind.Value = kind;
                statements.WriteInt.Value = number.HasValue ? number.Value : DBNull.Value;
                statements.WriteReal.Value = real;
                statements.WriteText.Value = text;
                statements.Write.ExecuteNonQuery();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                _log.Error($"Preferences: could not save '{key}' to {_location}: {e.Message}");
                return false;
            }
        }
        if (!_persistent)
        {
            _log.Error($"Preferences: '{key}' is kept for this session only: {_location} could not be opened.");
            return false;
        }
        return true;
    }

    /// <summary>The two statements every call uses, prepared once for the connection's life.</summary>
    private sealed class Statements : IDisposable
    {
        public SqliteCommand Select { get; }
        public SqliteParameter SelectKey { get; }
        public SqliteCommand Write { get; }
        public SqliteParameter WriteKey { get; }
        public SqliteParameter WriteKind { get; }
        public SqliteParameter WriteInt { get; }
        public SqliteParameter WriteReal { get; }
        public SqliteParameter WriteText { get; }

        public Statements(SqliteConnection connection, TimeSpan busyTimeout)
        {
            int timeoutSeconds = TimeoutSeconds(busyTimeout);

            Select = connection.CreateCommand();
            Select.CommandText = "SELECT kind, int_value, text_value FROM prefs WHERE key = $key";
            Select.CommandTimeout = timeoutSeconds;
            SelectKey = Select.Parameters.Add("$key", SqliteType.Text);
            Select.Prepare();

            // REPLACE drops the whole old row, so a key never keeps a value of its previous kind.
            Write = connection.CreateCommand();
            Write.CommandText =
                "INSERT OR REPLACE INTO prefs (key, kind, int_value, real_value, text_value) " +
                "VALUES ($key, $kind, $int, $real, $text)";
            Write.CommandTimeout = timeoutSeconds;
            WriteKey = Write.Parameters.Add("$key", SqliteType.Text);
            WriteKind = Write.Parameters.Add("$kind", SqliteType.Integer);
            WriteInt = Write.Parameters.Add("$int", SqliteType.Integer);
            WriteReal = Write.Parameters.Add("$real", SqliteType.Real);
            WriteText = Write.Parameters.Add("$text", SqliteType.Text);
            Write.Prepare();
        }

        public void Dispose()
        {
            Select.Dispose();
            Write.Dispose();
        }
    }
}

/// <summary>The kind column of the prefs table. Stored in files: never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
