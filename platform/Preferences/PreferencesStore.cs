using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// The player's saved progress and settings: text keys mapped to a 32-bit integer, a float or a
/// text, kept in one SQLite file. A key holds one value of one kind; writing another kind
/// replaces it, and reading a key as a kind it does not hold gives the default.
/// </summary>
/// <remarks>
/// Every write is committed and synced to disk before the setter returns true, so progress
/// survives the game being killed right after. Reads go to the file each time, so a second game
/// process on the same file sees what this one wrote and the other way round.
/// <para>
/// A write the file refuses (full disk, read-only, locked by another program) is kept for the
/// session: the setter returns false, reads give the new value, and the next write and the
/// closing of the store try again to save everything that is waiting. A file the store could not
/// read at all is never written, so what it holds stays as it is. Nothing here throws for a disk
/// or file problem; the reason goes to the log, once for each spell of trouble.
/// </para>
/// Opening is in <c>PreferencesStore.Opening.cs</c>.
/// </remarks>
public sealed partial class PreferencesStore : IDisposable
{
    public const string FileName = "preferences.db";

    // The store is used from the main thread; the lock only keeps a stray callback from another
    // thread from tearing a statement.
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly string _location;
    private readonly TimeSpan _busyTimeout;
    private readonly PreferencesFaults? _faults;

    /// <summary>False when the file exists but could not be read: it is then never written.</summary>
    private readonly bool _mayWriteFile;

    /// <summary>The last value seen in the file or set this session, for when the file cannot be read.</summary>
    private readonly Dictionary<string, PreferenceValue> _known;

    /// <summary>Values set this session that the file does not hold yet, in the order they were set.</summary>
    private readonly OrderedDictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);

    private PreferencesFile? _file;
    private bool _closed;
    private bool _writeTroubleReported;
    private bool _readTroubleReported;

    private PreferencesStore(PreferencesFile? file, Dictionary<string, PreferenceValue>? known, bool mayWriteFile,
        string location, TimeSpan busyTimeout, PreferencesFaults? faults, Log log)
    {
        _file = file;
        _known = known ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        _mayWriteFile = mayWriteFile;
        _location = location;
        _busyTimeout = busyTimeout;
        _faults = faults;
        _log = log;
    }

    /// <summary>
    /// True while the file is open for writing: what is set now is saved as it is set. False
    /// while the session's values live in memory (the file is read-only, missing or unreadable).
    /// </summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _file is not null; }
    }

    /// <summary>True while some value set this session is not in the file yet.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _pending.Count > 0; }
    }

    /// <summary>
    /// Whether the saves are in trouble: cheap enough to ask every frame. It turns back to
    /// <see cref="SaveHealth.Healthy"/> as soon as a write reaches the file again.
    /// </summary>
    public SaveHealth Health
    {
        get
        {
            lock (_gate)
            {
                if (!_mayWriteFile) return SaveHealth.CannotRead;
                return _file is null || _pending.Count > 0 ? SaveHealth.CannotSave : SaveHealth.Healthy;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, PreferenceKind.Int, out PreferenceValue value) && value.Number is >= int.MinValue and <= int.MaxValue
            ? (int)value.Number
            : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, PreferenceKind.Float, out PreferenceValue value) && value.Number is >= int.MinValue and <= int.MaxValue
            ? BitConverter.Int32BitsToSingle((int)value.Number)
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, PreferenceKind.Text, out PreferenceValue value) && value.Text is not null ? value.Text : defaultValue;

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => TryRead(key, null, out _);

    /// <summary>Saves the value durably; false when it could not (it is then kept for the session).</summary>
    public bool SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    /// <summary>Saves the value durably, bit for bit (negative zero and NaN included).</summary>
    public bool SetFloat(string key, float value) => Write(key, PreferenceValue.OfFloat(value));

    /// <summary>Saves the text durably; false when it could not (it is then kept for the session).</summary>
    public bool SetString(string key, string value)
    {
        if (value is null)
        {
            _log.Error($"Preferences: no text was given for '{key}'; nothing saved.");
            return false;
        }
        return Write(key, PreferenceValue.OfText(value));
    }

    /// <summary>
    /// Saves every value of <paramref name="batch"/> in one durable step: the file then holds all
    /// of them or none. False when they could not be saved (they are kept for the session and
    /// saved together with the next write that succeeds).
    /// </summary>
    public bool Commit(PreferencesBatch batch)
    {
        lock (_gate)
        {
            if (IsClosed(batch.Count == 0 ? "a batch" : $"'{batch.FirstKey}' and the rest of its batch"))
                return false;
            foreach ((string key, PreferenceValue value) in batch.Entries)
                Remember(key, value);
            return SavePending(batch.FirstKey ?? "a batch");
        }
    }

    /// <summary>Saves what is waiting, then closes the file; what still cannot be saved is named in the log.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed)
                return;
            if (_pending.Count > 0 && _mayWriteFile)
                SavePending("the values still waiting");
            if (_pending.Count > 0)
                _log.Warning($"Preferences: closing with {_pending.Count} value(s) that could not be saved to {_location}: " +
                    string.Join(", ", _pending.Keys.Select(k => $"'{k}'")) + ".");
            _file?.Dispose();
            _file = null;
            _closed = true;
        }
    }

    /// <param name="wanted">The kind the caller asks for, or null for any kind.</param>
    private bool TryRead(string key, PreferenceKind? wanted, out PreferenceValue value)
    {
        value = default;
        if (key is null)
        {
            _log.Error("Preferences: a value was asked for without a key.");
            return false;
        }
        lock (_gate)
        {
            if (IsClosed($"'{key}'"))
                return false;
            if (!_pending.TryGetValue(key, out value) && !TryReadFile(key, out value))
                return false;
        }
        return wanted is null || value.Kind == wanted.Value;
    }

    private bool TryReadFile(string key, out PreferenceValue value)
    {
        if (_file is not null)
        {
            try
            {
                PreferenceValue? row = _file.Read(key);
                _readTroubleReported = false;
                if (row is null)
                {
                    _known.Remove(key);
                    value = default;
                    return false;
                }
                value = row.Value;
                _known[key] = value;
                return true;
            }
            catch (PreferencesFileException e)
            {
                if (!_readTroubleReported)
                    _log.Warning($"Preferences: could not read '{key}' from {_location} ({e.Message}); " +
                        "using the values last seen in it until it can be read again.");
                _readTroubleReported = true;
            }
        }
        return _known.TryGetValue(key, out value);
    }

    private bool Write(string key, PreferenceValue value)
    {
        if (key is null)
        {
            _log.Error("Preferences: a value was given without a key; nothing saved.");
            return false;
        }
        lock (_gate)
        {
            if (IsClosed($"'{key}'"))
                return false;
            Remember(key, value);
            return SavePending($"'{key}'");
        }
    }

    private void Remember(string key, PreferenceValue value)
    {
        _pending[key] = value;
        _known[key] = value;
    }

    /// <summary>Writes everything that is waiting in one transaction; true when it is all on disk.</summary>
    private bool SavePending(string what)
    {
        if (_pending.Count == 0)
            return true;
        if (!_mayWriteFile)
            // The opening already said the file is left alone; one line per write would only bury it.
            return false;

        string? trouble = null;
        if (_file is null)
        {
            _file = ReopenForWriting(out string reason);
            if (_file is null)
                trouble = reason;
        }

        if (_file is not null)
        {
            try
            {
                _file.Commit(_pending);
            }
            catch (PreferencesFileException e)
            {
                trouble = e.Message;
            }
        }

        if (trouble is not null)
        {
            if (!_writeTroubleReported)
                _log.Warning($"Preferences: could not save {what} to {_location} ({trouble}); " +
                    "the game keeps this session's changes and saves them as soon as the file takes them.");
            _writeTroubleReported = true;
            return false;
        }

        if (_writeTroubleReported)
            _log.Info($"Preferences: {_location} takes writes again; {_pending.Count} waiting value(s) saved.");
        _writeTroubleReported = false;
        _pending.Clear();
        return true;
    }

    private bool IsClosed(string what)
    {
        if (!_closed)
            return false;
        _log.Error($"Preferences: could not use {what}: the store is closed.");
        return true;
    }
}
