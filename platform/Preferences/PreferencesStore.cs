using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;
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
/// <para>
/// A read that fails is tried again, then gives the value last read: a key counts as missing
/// only when a read that worked found no row. Statements run on a thread of the file's own, so
/// a stalled file keeps the main thread at most <see cref="StoreTimes.CallBound"/>; after a
/// fault or a stall the file is closed, and opened anew for the next write.
/// </para>
/// Opening is in <c>PreferencesStore.Opening.cs</c>.
/// </remarks>
public sealed partial class PreferencesStore : IDisposable
{
    public const string FileName = "preferences.db";

    /// <summary>A read that fails is tried this often before the value last read stands in.</summary>
    private const int ReadAttempts = 3;

    // The store is used from the main thread; the lock only keeps a stray callback from another
    // thread from tearing a statement.
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly string _location;
    private readonly StoreTimes _times;
    private readonly PreferencesFaults? _faults;

    /// <summary>False when the file exists but could not be read: it is then never written.</summary>
    private readonly bool _mayWriteFile;

    /// <summary>
    /// Every row as last read from the file or set this session: what a read gives when the file
    /// cannot answer. A key not here was missing at the last read that worked.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _known;

    /// <summary>Values set this session that the file does not hold yet, in the order they were set.</summary>
    private readonly OrderedDictionary<string, PendingValue> _pending = new(StringComparer.Ordinal);

    /// <summary>Keys whose row holds an unreadable value that has been named in the log already.</summary>
    private readonly HashSet<string> _unreadableReported = new(StringComparer.Ordinal);

    /// <summary>
    /// The thread the file's statements run on, file after file; null once one hung it, until
    /// the next opening makes another. <see cref="_file"/> is null while the file is closed.
    /// </summary>
    private FileThread? _thread;
    private PreferencesFile? _file;

    /// <summary>A thread let go while a statement hung: the file is not opened anew until it has ended.</summary>
    private FileThread? _stuck;

    /// <summary>True while the file is closed because it refused the last open.</summary>
    private bool _cannotOpen;

    private TimeSpan _longestWait;

    /// <summary>The SQLite code of the last write that failed in the file itself, if the last one did.</summary>
    private int? _lastFault;
    private bool _closed;
    private bool _writeTroubleReported;
    private bool _readTroubleReported;

    private PreferencesStore(Opened opened, string location, StoreTimes times, PreferencesFaults? faults, Log log)
    {
        _thread = opened.Thread;
        _file = opened.File;
        _known = opened.Known ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        _mayWriteFile = opened.MayWriteFile;
        _cannotOpen = opened.CannotOpen;
        _location = location;
        _times = times;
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
                return _pending.Count > 0 || _file is null && _cannotOpen ? SaveHealth.CannotSave : SaveHealth.Healthy;
            }
        }
    }

    /// <summary>The longest the opening, a read or a write has kept its caller waiting on the file.</summary>
    public TimeSpan LongestWait
    {
        get { lock (_gate) return _longestWait; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out int value) == KeyRead.Found ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetFloat(key, out float value) == KeyRead.Found ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGetString(key, out string value) == KeyRead.Found ? value : defaultValue;

    /// <summary>The integer under <paramref name="key"/>, and whether there is one, none, or one that cannot be read.</summary>
    public KeyRead TryGetInt(string key, out int value)
    {
        value = 0;
        KeyRead found = TryRead(key, out PreferenceValue stored);
        if (found != KeyRead.Found) return found;
        return stored.TryAsInt(out value, out string why) ? KeyRead.Found : Unreadable(key, "a whole number", why);
    }

    public KeyRead TryGetFloat(string key, out float value)
    {
        value = 0f;
        KeyRead found = TryRead(key, out PreferenceValue stored);
        if (found != KeyRead.Found) return found;
        return stored.TryAsFloat(out value, out string why) ? KeyRead.Found : Unreadable(key, "a number", why);
    }

    public KeyRead TryGetString(string key, out string value)
    {
        value = "";
        KeyRead found = TryRead(key, out PreferenceValue stored);
        if (found != KeyRead.Found) return found;
        return stored.TryAsText(out value, out string why) ? KeyRead.Found : Unreadable(key, "a text", why);
    }

    /// <summary>True when the key has a row, readable or not (or the file cannot say it has none).</summary>
    public bool HasKey(string key) => TryRead(key, out _) != KeyRead.Missing;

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
    public bool Commit(PreferencesBatch batch) => Commit(batch, onlyIfMissing: false);

    /// <summary>
    /// Like <see cref="Commit"/>, but only for keys that have no row: a key with a row, readable
    /// or not, keeps it, here and in the file (should another program have written it since).
    /// </summary>
    public bool CommitMissing(PreferencesBatch batch) => Commit(batch, onlyIfMissing: true);

    /// <summary>Saves what is waiting, then closes the file; what still cannot be saved is named in the log.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed)
                return;
            if (_pending.Count > 0 && _mayWriteFile)
            {
                // Closing is the last chance to save: a statement that hung (a lock protocol that
                // gives up after some seconds) is waited for, and a file closed by a fault is
                // opened once more.
                _stuck?.WaitForEnd(_times.ClosingWait);
                if (!SavePending("the values still waiting") && _pending.Count > 0)
                    SavePending("the values still waiting");
            }
            if (_pending.Count > 0)
                _log.Warning($"Preferences: closing with {_pending.Count} value(s) that could not be saved to {_location}: " +
                    string.Join(", ", _pending.Keys.Select(k => $"'{k}'")) + ".");
            CloseFile(hung: false);
            _thread?.LetGo(() => { });
            _thread = null;
            _closed = true;
        }
    }

    private bool Commit(PreferencesBatch batch, bool onlyIfMissing)
    {
        lock (_gate)
        {
            if (IsClosed(batch.Count == 0 ? "a batch" : $"'{batch.FirstKey}' and the rest of its batch"))
                return false;
            foreach ((string key, PreferenceValue value) in batch.Entries)
            {
                if (onlyIfMissing && (_known.ContainsKey(key) || _pending.ContainsKey(key)))
                    continue;
                Remember(key, new PendingValue(value, onlyIfMissing));
            }
            return SavePending(batch.FirstKey ?? "a batch");
        }
    }

    private KeyRead Unreadable(string key, string wanted, string why)
    {
        lock (_gate)
        {
            if (_unreadableReported.Add(key))
                _log.Warning($"Preferences: '{key}' cannot be read as {wanted} ({why}); " +
                    "it reads as its default, and its row is kept as it is until the game saves that key.");
        }
        return KeyRead.Unreadable;
    }

    private KeyRead TryRead(string key, out PreferenceValue value)
    {
        value = default;
        if (key is null)
        {
            _log.Error("Preferences: a value was asked for without a key.");
            return KeyRead.Missing;
        }
        lock (_gate)
        {
            // A closed store takes no writes either, so nothing can be reset through this answer.
            if (IsClosed($"'{key}'"))
                return KeyRead.Missing;
            if (_pending.TryGetValue(key, out PendingValue pending))
            {
                value = pending.Value;
                return KeyRead.Found;
            }
            if (_file is not null)
                ReadFile(key);
            if (!_known.TryGetValue(key, out value))
                return KeyRead.Missing;
            return value.Kind == PreferenceKind.None ? Unreadable(key, "a value", value.Text ?? "") : KeyRead.Found;
        }
    }

    /// <summary>Brings <see cref="_known"/> up to date for <paramref name="key"/>, as far as the file answers.</summary>
    private void ReadFile(string key)
    {
        PreferencesFile file = _file!;
        string trouble;
        try
        {
            if (Run(_thread!, () => ReadWithRetries(file, key, Environment.TickCount64 + (long)_times.CallBound.TotalMilliseconds),
                    file.Dispose, out PreferenceValue? row))
            {
                if (row is { } found) _known[key] = found;
                else _known.Remove(key);
                _readTroubleReported = false;
                return;
            }
            trouble = $"it did not answer within {_times.CallBound.TotalMilliseconds:0} ms";
        }
        catch (PreferencesFileException e)
        {
            ReportReadTrouble(key, e.Message);
            // After a fault the connection may hold locks it cannot give back; a fresh one is
            // made for the next write.
            if (ClosesTheFile(e.Code))
                CloseFile(hung: false);
            return;
        }
        CloseFile(hung: true);
        ReportReadTrouble(key, trouble);
    }

    private void ReportReadTrouble(string key, string trouble)
    {
        if (!_readTroubleReported)
            _log.Warning($"Preferences: could not read '{key}' from {_location} ({trouble}); " +
                "using the values last read from it until it can be read again.");
        _readTroubleReported = true;
    }

    /// <param name="deadline">When the caller stops waiting (<see cref="Environment.TickCount64"/>): no new try starts after it.</param>
    private static PreferenceValue? ReadWithRetries(PreferencesFile file, string key, long deadline)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return file.Read(key);
            }
            catch (PreferencesFileException e) when (attempt < ReadAttempts && IsPassing(e.Code) && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(5 * attempt);
            }
        }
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
            Remember(key, new PendingValue(value, OnlyIfMissing: false));
            return SavePending($"'{key}'");
        }
    }

    private void Remember(string key, PendingValue value)
    {
        _pending[key] = value;
        _known[key] = value.Value;
        _unreadableReported.Remove(key);
    }

    /// <summary>Writes everything that is waiting in one transaction; true when it is all on disk.</summary>
    private bool SavePending(string what)
    {
        if (_pending.Count == 0)
            return true;
        if (!_mayWriteFile)
            // The opening already said the file is left alone; one line per write would only bury it.
            return false;

        string? trouble = Save();
        // A connection a passing I/O error has left behind is closed; a fresh one gets one more try.
        if (trouble is not null && _file is null && _lastFault is { } fault && (fault & 0xff) == raw.SQLITE_IOERR)
            trouble = Save();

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

    /// <summary>One try at writing what is waiting, opening the file first when it is closed; null, or why not.</summary>
    private string? Save()
    {
        _lastFault = null;
        if (_file is null && OpenAgain() is { } closed)
            return closed;

        PreferencesFile file = _file!;
        KeyValuePair<string, PendingValue>[] entries = [.. _pending];
        try
        {
            if (!Run(_thread!, () => CommitAndReadBack(file, entries), file.Dispose,
                    out List<KeyValuePair<string, PreferenceValue?>> readBack))
            {
                CloseFile(hung: true);
                return $"it did not answer within {_times.CallBound.TotalMilliseconds:0} ms";
            }
            foreach ((string key, PreferenceValue? row) in readBack)
            {
                if (row is { } found) _known[key] = found;
            }
            return null;
        }
        catch (PreferencesFileException e)
        {
            _lastFault = e.Code;
            if (ClosesTheFile(e.Code))
                CloseFile(hung: false);
            return e.Message;
        }
    }

    /// <summary>
    /// Commits the entries; a value meant only for a missing key is read back, since the file
    /// may have kept the row it found instead.
    /// </summary>
    private static List<KeyValuePair<string, PreferenceValue?>> CommitAndReadBack(PreferencesFile file,
        KeyValuePair<string, PendingValue>[] entries)
    {
        file.Commit(entries);
        var readBack = new List<KeyValuePair<string, PreferenceValue?>>();
        foreach ((string key, PendingValue pending) in entries)
        {
            if (!pending.OnlyIfMissing) continue;
            try
            {
                readBack.Add(new(key, file.Read(key)));
            }
            catch (PreferencesFileException)
            {
                // The commit is done; what the row holds is read again when it is next asked for.
            }
        }
        return readBack;
    }

    /// <summary>Opens the file for writing again; null when it is open, else why it is not.</summary>
    private string? OpenAgain()
    {
        if (_stuck is { HasEnded: false })
            return "a statement that hung has not ended yet";
        _stuck = null;
        if (Reopen(out string reason) is not { } opened)
        {
            _cannotOpen = true;
            return reason;
        }
        _file = opened.File;
        _cannotOpen = false;
        // What the file holds now counts, but for what this session set and has not saved yet.
        if (opened.Known is { } rows)
        {
            _known.Clear();
            foreach ((string key, PreferenceValue value) in rows)
                _known[key] = value;
            foreach ((string key, PendingValue pending) in _pending)
            {
                if (!pending.OnlyIfMissing || !_known.ContainsKey(key))
                    _known[key] = pending.Value;
            }
        }
        return null;
    }

    /// <summary>
    /// Closes the file on its thread, which stays for the next opening; a thread whose statement
    /// hung is let go instead, and closes the file once the statement is over.
    /// </summary>
    private void CloseFile(bool hung)
    {
        if (_thread is null)
            return;
        PreferencesFile? file = _file;
        _file = null;
        if (hung)
        {
            _thread.LetGo(() => file?.Dispose());
            _stuck = _thread;
            _thread = null;
            return;
        }
        if (file is null)
            return;
        try
        {
            if (!Run(_thread, () => { file.Dispose(); return true; }, () => { }, out _))
            {
                _stuck = _thread;
                _thread = null;
            }
        }
        catch (Exception e) when (e is PreferencesFileException or SqliteException)
        {
            // A file that failed may fail to close as well; a fresh connection is made all the same.
        }
    }

    /// <summary>Runs <paramref name="work"/> on <paramref name="thread"/> within the call bound, and notes how long it kept the caller.</summary>
    private bool Run<T>(FileThread thread, Func<T> work, Action last, out T result)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            return thread.TryRun(work, _times.CallBound, last, out result);
        }
        finally
        {
            Waited(Stopwatch.GetElapsedTime(start));
        }
    }

    private void Waited(TimeSpan wait)
    {
        if (wait > _longestWait) _longestWait = wait;
    }

    /// <summary>A fault worth trying a read again for at once.</summary>
    /// <remarks>Not SQLite's lock protocol error: it comes after seconds of retrying already.</remarks>
    private static bool IsPassing(int code) =>
        (code & 0xff) is raw.SQLITE_IOERR or raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    /// <summary>
    /// A fault after which the connection is not to be trusted: its locks may be in a state the
    /// system does not share (a lock the system refused to take or release reads as busy for
    /// ever after). A file merely held by another program costs only the opening anew.
    /// </summary>
    private static bool ClosesTheFile(int code) =>
        (code & 0xff) is raw.SQLITE_IOERR or raw.SQLITE_BUSY or raw.SQLITE_PROTOCOL or raw.SQLITE_CANTOPEN or raw.SQLITE_NOLFS
            or raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_MISUSE;

    private bool IsClosed(string what)
    {
        if (!_closed)
            return false;
        _log.Error($"Preferences: could not use {what}: the store is closed.");
        return true;
    }
}
