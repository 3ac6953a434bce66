using Microsoft.Data.Sqlite;
using System.Text.RegularExpressions;
using SQLitePCL;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Preferences;

public sealed partial class PreferencesStore
{
    /// <summary>The layout of the file, kept in <c>PRAGMA user_version</c>.</summary>
    internal const int FormatVersion = 1;

    private const string TableDefinition =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)), " +
        "int_value INTEGER, real_value REAL, text_value TEXT)";

    /// <summary>
    /// How long a statement waits for another program holding the file. Short, because it waits
    /// on the main thread; a write that gives up is kept and tried again with the next one.
    /// </summary>
    internal static readonly TimeSpan DefaultBusyTimeout = StoreTimes.Default.BusyTimeout;

    /// <summary>An open that fails for no reason the file shows (a passing I/O error) is tried this often.</summary>
    private const int OpenAttempts = 3;

    private static readonly TimeSpan OpenRetryPause = TimeSpan.FromMilliseconds(20);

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
    /// missing. Never throws. Only a file SQLite opens and finds damaged is moved aside (warning
    /// in the log) and a fresh store made in its place. A file that cannot be written is read,
    /// and the session's changes are kept in memory until it can; a file that cannot even be
    /// read (or does not answer in time) is left exactly as it is and the session runs in memory.
    /// </summary>
    public static PreferencesStore Open(string filePath, Log log) => Open(filePath, log, StoreTimes.Default);

    internal static PreferencesStore Open(string filePath, Log log, TimeSpan busyTimeout, PreferencesFaults? faults = null) =>
        Open(filePath, log, StoreTimes.Default with { BusyTimeout = busyTimeout }, faults);

    internal static PreferencesStore Open(string filePath, Log log, StoreTimes times, PreferencesFaults? faults = null)
    {
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warning($"Preferences: \"{filePath}\" is not a usable path ({e.Message}); progress is kept for this session only.");
            return new PreferencesStore(new Opened(null, null, null, MayWriteFile: false, CannotOpen: true),
                filePath ?? "(no path)", times, faults, log);
        }

        var thread = new FileThread();
        var lines = new List<LogLine>();
        Opened? late = null;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool answered = thread.TryRun(() =>
        {
            // The main thread's log is not for another thread: lines wait here until the open is over.
            var local = new Log();
            local.Attach(lines.Add);
            return late = OpenOnThread(path, times, faults, local);
        }, times.OpenBound, () => late?.File?.Dispose(), out Opened opened);
        TimeSpan waited = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        PreferencesStore store;
        if (!answered)
        {
            log.Warning($"Preferences: {path} did not answer within {times.OpenBound.TotalMilliseconds:0} ms; " +
                "progress is kept for this session only and the file is left exactly as it is.");
            store = new PreferencesStore(new Opened(null, null, null, MayWriteFile: false, CannotOpen: true), path, times, faults, log);
        }
        else
        {
            foreach (LogLine line in lines)
                log.Write(line.Level, line.Text);
            store = new PreferencesStore(opened with { Thread = thread }, path, times, faults, log);
        }
        store.Waited(waited);
        return store;
    }

    /// <summary>What an open left the session with.</summary>
    /// <param name="Known">The rows read from the file, when it could be read.</param>
    /// <param name="CannotOpen">True when the file is not open for writing because it refused.</param>
    private sealed record Opened(FileThread? Thread, PreferencesFile? File, Dictionary<string, PreferenceValue>? Known,
        bool MayWriteFile, bool CannotOpen);

    private static Opened OpenOnThread(string path, StoreTimes times, PreferencesFaults? faults, Log log)
    {
        TimeSpan busyTimeout = times.BusyTimeout;
        Attempt attempt = OpenWithRetries(path, busyTimeout, faults, log);
        if (attempt.File is { } opened)
        {
            log.Info($"Preferences: using {path}.");
            return new Opened(null, opened, attempt.Snapshot, MayWriteFile: true, CannotOpen: false);
        }

        if (attempt.Damaged)
        {
            // NOTE: should two game processes find the same damaged file at the same instant, the
            // second may move aside the fresh store the first has just made. Nothing is lost from
            // the disk, but the first process's later writes follow the renamed file.
            string aside;
            try
            {
                aside = DamagedFile.MoveAside(path, DateTime.Now);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences: {path} is damaged ({attempt.Reason}) and cannot be moved aside ({e.Message}); " +
                    "progress is kept for this session only and the file is left as it is.");
                return new Opened(null, null, null, MayWriteFile: false, CannotOpen: true);
            }
            log.Warning($"Preferences: {path} is damaged ({attempt.Reason}); moved it to {aside} and started a fresh store.");
            attempt = TryOpenForWriting(path, busyTimeout, faults, log);
            if (attempt.File is { } fresh)
                return new Opened(null, fresh, attempt.Snapshot, MayWriteFile: true, CannotOpen: false);
        }

        if (attempt.Snapshot is { } saved)
        {
            log.Warning($"Preferences: {path} cannot be written ({attempt.Reason}); showing the progress saved in it. " +
                "This session's changes are kept and saved as soon as the file takes them.");
            return new Opened(null, null, saved, MayWriteFile: true, CannotOpen: true);
        }

        if (!File.Exists(path))
        {
            // Nothing is there to protect, so the store keeps trying to create it.
            log.Warning($"Preferences: {path} cannot be made ({attempt.Reason}); " +
                "this session's progress is kept and saved as soon as the file can be made.");
            return new Opened(null, null, null, MayWriteFile: true, CannotOpen: true);
        }

        if (ReadSnapshot(path, busyTimeout, out string unreadable) is { } readable)
        {
            log.Warning($"Preferences: {path} cannot be opened for writing ({attempt.Reason}); showing the progress saved in it. " +
                "This session's changes are kept and saved as soon as the file takes them.");
            return new Opened(null, null, readable, MayWriteFile: true, CannotOpen: true);
        }

        log.Warning($"Preferences: {path} cannot be read ({attempt.Reason}; {unreadable}); " +
            "progress is kept for this session only and the file is left exactly as it is.");
        return new Opened(null, null, null, MayWriteFile: false, CannotOpen: true);
    }

    /// <summary>
    /// Another try at the file, on a thread of its own, for a session whose file refused or was
    /// closed after a fault. Null, and why, when it still cannot be had.
    /// </summary>
    private Opened? Reopen(out string reason)
    {
        // The same thread serves one file after another, unless one of them hung it.
        FileThread thread = _thread ??= new FileThread();
        var lines = new List<LogLine>();
        Attempt? late = null;
        bool answered = Run(thread, () =>
        {
            var local = new Log();
            local.Attach(lines.Add);
            late = TryOpenForWriting(_location, _times.BusyTimeout, _faults, local);
            return late.Value;
        }, () => late?.File?.Dispose(), out Attempt attempt);
        foreach (LogLine line in lines)
            _log.Write(line.Level, line.Text);
        if (!answered)
        {
            reason = $"it did not answer within {_times.CallBound.TotalMilliseconds:0} ms";
            _stuck = thread;
            _thread = null;
            return null;
        }
        reason = attempt.Reason;
        if (attempt.File is null)
            return null;
        return new Opened(thread, attempt.File, attempt.Snapshot, MayWriteFile: true, CannotOpen: false);
    }

    private static Attempt OpenWithRetries(string path, TimeSpan busyTimeout, PreferencesFaults? faults, Log log)
    {
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (directory is not null)
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Attempt.Failed($"its folder cannot be made: {e.Message}", final: true);
        }

        Attempt attempt = TryOpenForWriting(path, busyTimeout, faults, log);
        for (int tries = 1; tries < OpenAttempts && attempt.File is null && !attempt.Final; tries++)
        {
            Thread.Sleep(OpenRetryPause * tries);
            attempt = TryOpenForWriting(path, busyTimeout, faults, log);
        }
        return attempt;
    }

    private static Attempt TryOpenForWriting(string path, TimeSpan busyTimeout, PreferencesFaults? faults, Log log)
    {
        if (Directory.Exists(path))
            return Attempt.Failed("it is a folder", final: true);
        if (faults?.NextOpenFails() == true)
            return Attempt.Failed("disk I/O error (a test's fault)");
        SqliteConnection? connection = null;
        PreferencesFile? file = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooling would keep the file open after Dispose.
                Pooling = false,
            }.ToString());
            connection.Open();
            file = new PreferencesFile(connection, path, faults);
            file.CheckpointOnClose(false);
            file.SetBusyTimeout(busyTimeout);

            if (file.IsReadOnly)
            {
                // Write-protected: what it holds is still the player's progress.
                Attempt read = ReadAll(file);
                file.Dispose();
                return read.Snapshot is null ? read : read with { Reason = "it is read-only" };
            }
            if (FormatRefusal(file) is { } refusal)
            {
                file.Dispose();
                return refusal;
            }
            PrepareForWriting(file, log);
            file.CheckpointOnClose(true);
            // Everything is read now, while the file answers: a read that fails later gives these.
            return new Attempt(file, file.ReadAll(), Damaged: false, Final: true, "");
        }
        catch (Exception e)
        {
            // NOTE: a broken native SQLite shows up as a type-load or DLL error here; the game
            // must still start, so only SQLite's own word that the bytes are bad means "damaged".
            if (file is not null)
                file.Dispose();
            else
                connection?.Dispose();
            int code = e switch
            {
                SqliteException sqlite => sqlite.SqliteErrorCode,
                PreferencesFileException own => own.Code,
                _ => raw.SQLITE_ERROR,
            };
            bool damaged = code is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;
            return Attempt.Failed(e.Message, damaged, final: damaged);
        }
    }

    /// <summary>
    /// The rows of a file that cannot be opened for writing, or null (and why) when it cannot
    /// be read either.
    /// </summary>
    private static Dictionary<string, PreferenceValue>? ReadSnapshot(string path, TimeSpan busyTimeout, out string reason)
    {
        var sources = new List<string> { path };
        // An immutable open needs no lock and no -shm, so it reads a file on a read-only mount.
        // It ignores the -wal, though: with commits waiting there it would show old values.
        var wal = new FileInfo(path + "-wal");
        if (!wal.Exists || wal.Length == 0)
            sources.Add(new Uri(path).AbsoluteUri + "?immutable=1");

        reason = "";
        foreach (string source in sources)
        {
            SqliteConnection? connection = null;
            try
            {
                connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                connection.Open();
                using var file = new PreferencesFile(connection, path, null);
                connection = null;
                file.SetBusyTimeout(busyTimeout);
                Attempt read = ReadAll(file);
                if (read.Snapshot is not null)
                    return read.Snapshot;
                reason = read.Reason;
            }
            catch (Exception e)
            {
                connection?.Dispose();
                reason = e.Message;
            }
        }
        return null;
    }

    private static Attempt ReadAll(PreferencesFile file)
    {
        if (FormatRefusal(file) is { } refusal)
            return refusal;
        bool empty = file.Number("PRAGMA user_version") == 0;
        return new Attempt(null, empty ? new(StringComparer.Ordinal) : file.ReadAll(), Damaged: false, Final: true, "");
    }

    /// <summary>Why the file is not a store this game can use, or null when it is one (or empty).</summary>
    private static Attempt? FormatRefusal(PreferencesFile file)
    {
        List<string> findings = file.Lines($"PRAGMA quick_check({MostFindings})");
        // A row that breaks the table's own rules (a kind this game never writes, an empty key)
        // is one odd value, read as unreadable; the bytes around it are sound.
        if (findings.Count < MostFindings && findings.Count > 0 && findings.TrueForAll(IsOddRow))
            findings = ["ok"];
        if (findings is not ["ok"])
        {
            // A page the system could not read is reported as a finding, not as an error; it
            // says nothing of the bytes, and the file is tried again rather than set aside.
            if (UnreadPage(findings) is { } code)
                throw new PreferencesFileException(code, $"quick_check could not read a page: {string.Join("; ", findings)}");
            return Attempt.Failed($"quick_check: {(findings.Count == 0 ? "no answer" : string.Join("; ", findings.Take(3)))}", damaged: true, final: true);
        }

        long version = file.Number("PRAGMA user_version");
        if (version > FormatVersion)
            return Attempt.Failed($"a newer version of the game wrote it (format {version})", final: true);
        if (version == 0 && file.Number("SELECT count(*) FROM sqlite_schema") > 0)
            return Attempt.Failed("it is another program's database", damaged: true, final: true);
        if (version == FormatVersion && file.Number("SELECT count(*) FROM pragma_table_info('prefs') " +
                "WHERE name IN ('key', 'kind', 'int_value', 'real_value', 'text_value')") != 5)
            return Attempt.Failed("its prefs table is not the one this game writes", damaged: true, final: true);
        return null;
    }

    private const int MostFindings = 100;

    private static bool IsOddRow(string finding) =>
        finding.StartsWith("CHECK constraint failed in prefs", StringComparison.Ordinal)
        || finding.StartsWith("NULL value in prefs.", StringComparison.Ordinal);

    /// <summary>The error code of a quick_check finding that a page could not be read for a reason other than damage.</summary>
    internal static int? UnreadPage(IEnumerable<string> findings)
    {
        foreach (string finding in findings)
        {
            Match match = UnreadPageFinding().Match(finding);
            if (match.Success && int.TryParse(match.Groups[1].Value, out int code) && (code & 0xff) is not (raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB))
                return code;
        }
        return null;
    }

    [GeneratedRegex(@"error code=(\d+)")]
    private static partial Regex UnreadPageFinding();

    private static void PrepareForWriting(PreferencesFile file, Log log)
    {
        // WAL + synchronous=FULL: a commit is one append and one fsync of the -wal file, about a
        // quarter of the cost of the rollback journal's several syncs, and readers in another
        // process do not block the writer. The journal mode is stored in the file; synchronous
        // is per connection.
        if (!string.Equals(file.Text("PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
        {
            string mode = file.Text("PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"Preferences: {file.Path} stays in journal mode {mode}; writes are slower but still durable.");
        }
        file.Execute("PRAGMA synchronous = FULL");
        if (file.Number("PRAGMA user_version") != 0)
        {
            if (!file.HasUniqueKey())
            {
                long dropped = file.RepairUniqueKey(TableDefinition);
                log.Warning($"Preferences: {file.Path} had lost its unique key, so saves piled up as extra rows; " +
                    $"repaired it, keeping the newest row of each key ({dropped} older row(s) dropped).");
            }
            return;
        }
        // IMMEDIATE takes the write lock before looking again: a second game process may be
        // creating the same new file at this moment, and the table and version go in together.
        file.Execute("BEGIN IMMEDIATE");
        try
        {
            if (file.Number("PRAGMA user_version") == 0)
            {
                file.Execute(TableDefinition);
                file.Execute($"PRAGMA user_version = {FormatVersion}");
            }
            file.Execute("COMMIT");
        }
        catch
        {
            file.RollBack();
            throw;
        }
    }

    /// <param name="Final">True when trying again at once cannot help.</param>
    private readonly record struct Attempt(PreferencesFile? File, Dictionary<string, PreferenceValue>? Snapshot,
        bool Damaged, bool Final, string Reason)
    {
        public static Attempt Failed(string reason, bool damaged = false, bool final = false) =>
            new(null, null, damaged, final, reason);
    }
}
