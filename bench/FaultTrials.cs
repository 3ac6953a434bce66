/*
 * Tests how the save file stands one failing system call at a time. Run builds a fixture save,
 * then for each scenario makes a clean run on a copy, which yields both the number of calls to
 * fault and the rows to expect at the end. Trial repeats the scenario on a fresh copy with call
 * number k failing, then compares the rows left with the fixture's and the clean run's. Trials run
 * in parallel, each in its own folder, and their outcomes gather in a bag that Run sums and
 * prints.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Bench;

/// <summary>
/// Makes one of the save file's system calls fail (strace's fault injection), at every call
/// number of a launch and of a headless race to its end, over saves with a child's progress;
/// then compares the file with what a run without the fault leaves, and counts values lost,
/// files set aside and the longest the saves kept the game waiting.
/// </summary>
/// <remarks>Run through <c>bench/fault-trials.sh</c>; not part of the test suite.</remarks>
public static class FaultTrials
{
    /// <summary>
    /// SaveProgress credits this balance and Lost takes it as the floor: 776 counts as lost, 777 or
    /// more does not.
    /// </summary>
    private const int StarsBefore = 777;

    /// <summary>The keys a child earns; any of them worse than both the start and a clean run's end is a lost value.</summary>
    private static readonly string[] Progress = [SaveKeys.Car, SaveKeys.Cars, SaveKeys.Character, SaveKeys.Characters, SaveKeys.Level];

    /// <summary>The calls faulted, with the error each fails with: reads, locks, writes and syncs.</summary>
    private static readonly (string Call, string Error)[] Faults =
        [("fstat", "EIO"), ("pread64", "EIO"), ("fcntl", "ENOLCK"), ("pwrite64", "EIO"), ("fsync", "EIO")];

    private sealed record Scenario(string Name, string[] Args);

    /// <summary>
    /// Untouched means the rows still equal the fixture's although a clean run changes them. Failed
    /// covers a non-zero exit and a missing wait figure; in the latter case WaitMs is 0.
    /// </summary>
    private sealed record Outcome(bool Lost, bool SetAside, bool Untouched, bool Failed, double WaitMs, int Injected, string Note);

    public static int Run(string app, int parallel)
    {
        // The seed is fixed because call numbers and final rows are held against those of a
        // separate clean run.
        Scenario[] scenarios =
        [
            new("launch", ["--headless", "--seed", "1", "--quit-after", "3", "--bench"]),
            new("race", ["--headless", "--seed", "1", "--scene", "Game", "--level", "2", "--autoplay", "--quit-after", "60", "--bench"]),
        ];
        string root = Path.Combine(Path.GetTempPath(), "wobbletrack-faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        int lostInAll = 0, setAsideInAll = 0;
        try
        {
            string fixture = Path.Combine(root, "fixture");
            SaveProgress(fixture);
            string start = Rows(fixture);
            Console.WriteLine("scenario  call      trials  faults  lost  set_aside  untouched  failed_runs  longest_wait_ms");
            foreach (Scenario scenario in scenarios)
            {
                string clean = Path.Combine(root, scenario.Name + "-clean");
                CopyFolder(fixture, clean);
                // This run also plays the scenario on the copy, so the expected rows can only be
                // read after it.
                Dictionary<string, int> calls = CountCalls(app, scenario, clean, root);
                string expected = Rows(clean);
                foreach ((string call, string error) in Faults)
                {
                    int count = calls.GetValueOrDefault(call);
                    var outcomes = new ConcurrentBag<Outcome>();
                    // The upper bound is exclusive, so k goes from 1 to count, and a count of 0
                    // runs no trial. The count adds up all threads, but strace numbers each
                    // thread's calls apart: two threads with 10 calls each give 20 trials, and
                    // numbers 11 to 20 may inject nothing.
                    Parallel.For(1, count + 1, new ParallelOptions { MaxDegreeOfParallelism = parallel }, k =>
                    {
                        // The folder must lie directly under the root, because Lost looks for the
                        // fixture beside it.
                        string folder = Path.Combine(root, $"{scenario.Name}-{call}-{k}");
                        CopyFolder(fixture, folder);
                        outcomes.Add(Trial(app, scenario, folder, call, error, k, start, expected));
                        Directory.Delete(folder, recursive: true);
                    });
                    int lost = outcomes.Count(o => o.Lost), aside = outcomes.Count(o => o.SetAside);
                    lostInAll += lost;
                    setAsideInAll += aside;
                    // Max throws on an empty sequence, which is what a call absent from the clean
                    // run leaves.
                    double longest = outcomes.IsEmpty ? 0 : outcomes.Max(o => o.WaitMs);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{scenario.Name,-9} {call,-9} {count,6} {outcomes.Sum(o => o.Injected),7} {lost,5} {aside,10} {outcomes.Count(o => o.Untouched),10} " +
                        $"{outcomes.Count(o => o.Failed),12} {longest,16:0.0}"));
                    // The bag keeps no order, so these are any five of the bad outcomes, not the
                    // five with the lowest k.
                    foreach (Outcome bad in outcomes.Where(o => o.Lost || o.SetAside || o.Failed).Take(5))
                        Console.WriteLine($"    {bad.Note}");
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        // Failed and untouched runs are printed but do not change the exit code.
        return lostInAll + setAsideInAll == 0 ? 0 : 1;
    }

    private static Outcome Trial(string app, Scenario scenario, string folder, string call, string error, int k,
        string start, string expected)
    {
        string file = Path.Combine(folder, PreferencesStore.FileName);
        string trace = Path.Combine(folder, "trace");
        (int exit, string output) = Launch(["strace", "-f", "-qq", "-o", trace, .. Watched(file),
            "-e", $"trace={call}", "-e", $"inject={call}:error={error}:when={k}", app, "--data-dir", folder, .. scenario.Args]);
        double wait = Figure(output, "saves_wait_max_ms");
        // strace counts calls for each thread, so a thread made after the fault meets it again.
        int injected = File.ReadLines(trace).Count(line => line.EndsWith("(INJECTED)", StringComparison.Ordinal));
        // Listed before Lost opens the store, so the files found are those present when the app's
        // run ended.
        bool aside = Directory.GetFiles(folder, "*.damaged-*").Length > 0;
        string rows = Rows(folder);
        // The second test matters when a clean run changes nothing: start then equals expected,
        // and such an end is the right one, not an untouched one.
        bool untouched = rows == start && rows != expected;
        // Rows that match neither end are not a loss in themselves, as a run may have saved only
        // some of its changes; Lost then decides from the balance and the progress keys.
        bool lost = rows != expected && !untouched && Lost(folder);
        string note = $"{call} #{k}: exit {exit}, {injected} fault(s), wait {wait:0.0} ms{(aside ? ", set aside" : "")}{(lost ? ", lost: " + rows : "")}";
        // NaN becomes 0 here so that the longest wait stays a number; Failed records that the
        // figure was missing.
        return new Outcome(lost, aside, untouched, exit != 0 || double.IsNaN(wait), double.IsNaN(wait) ? 0 : wait, injected, note);
    }

    /// <summary>True when a progress key is off, or the balance is below what the child had.</summary>
    private static bool Lost(string folder)
    {
        using PreferencesStore store = PreferencesStore.Open(Path.Combine(folder, PreferencesStore.FileName), new Log());
        using PreferencesStore before = PreferencesStore.Open(Path.Combine(Path.GetDirectoryName(folder)!, "fixture", PreferencesStore.FileName), new Log());
        if (new StarWallet(store, new Log()).Saved < StarsBefore) return true;
        // Any difference from the fixture counts, higher or lower. The two fallbacks differ, so a
        // key that gives the fallback in both stores counts as lost too.
        foreach (string key in Progress)
        {
            if (store.GetString(key, "?") != before.GetString(key, "!")) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs the scenario under strace without a fault and counts the trace's lines by call name. It
    /// filters by the same paths as Trial, so that k there numbers the same kind of calls.
    /// </summary>
    private static Dictionary<string, int> CountCalls(string app, Scenario scenario, string folder, string root)
    {
        string trace = Path.Combine(root, scenario.Name + ".trace");
        string file = Path.Combine(folder, PreferencesStore.FileName);
        string calls = string.Join(",", Faults.Select(f => f.Call));
        Launch(["strace", "-f", "-qq", "-o", trace, .. Watched(file), "-e", $"trace={calls}", app, "--data-dir", folder, .. scenario.Args]);
        var counts = new Dictionary<string, int>();
        foreach (string line in File.ReadLines(trace))
        {
            // "1234  fcntl(5, F_SETLK, ...) = 0": the call's name follows the thread's number.
            string[] parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            string body = parts[1].TrimStart();
            int paren = body.IndexOf('(');
            // Lines without a name before a parenthesis, such as a signal's, are no calls. For
            // "fcntl(5, ..." the parenthesis is at 5 and the first five characters are the name.
            if (paren <= 0) continue;
            counts[body[..paren]] = counts.GetValueOrDefault(body[..paren]) + 1;
        }
        return counts;
    }

    /// <summary>
    /// SQLite keeps its log, shared memory and rollback journal beside the database under these
    /// suffixes, so faults reach them as well.
    /// </summary>
    private static string[] Watched(string file) => ["-P", file, "-P", file + "-wal", "-P", file + "-shm", "-P", file + "-journal"];

    private static (int Exit, string Output) Launch(string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in command.Skip(1)) info.ArgumentList.Add(arg);
        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{command[0]} did not start.");
        // Standard error is drained while standard output is read; read one after the other, a
        // full error pipe would block the child and this method with it.
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// Takes the value from the last line that starts with "bench ": with the key "a", "bench ab=1
    /// a=2.5" gives 2.5, as the equals sign belongs to the match. Without such a line or number it
    /// gives NaN.
    /// </summary>
    private static double Figure(string output, string key)
    {
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("bench ", StringComparison.Ordinal));
        string? pair = line?.Split(' ').FirstOrDefault(p => p.StartsWith(key + "=", StringComparison.Ordinal));
        return pair is not null && double.TryParse(pair[(key.Length + 1)..], CultureInfo.InvariantCulture, out double value) ? value : double.NaN;
    }

    private static void SaveProgress(string folder)
    {
        Directory.CreateDirectory(folder);
        using PreferencesStore store = PreferencesStore.Open(Path.Combine(folder, PreferencesStore.FileName), new Log());
        // The flags set below include the chosen car 4 and character 5. The lineup needs at least
        // 8 kart flags and 6 driver flags, or the indexing throws.
        bool[] cars = new bool[GameContent.Lineup.KartFlags];
        cars[0] = cars[1] = cars[4] = cars[7] = true;
        bool[] drivers = new bool[GameContent.Lineup.DriverFlags];
        drivers[0] = drivers[1] = drivers[2] = drivers[5] = true;
        var progress = new PreferencesBatch();
        // A fresh store holds no stars, so the credit is the whole balance.
        new StarWallet(store, new Log()).Change(progress, StarsBefore);
        // The time is written once, into the fixture, so each copy starts with the same text and
        // the rows can be compared.
        store.Commit(progress
            .SetInt(SaveKeys.Car, 4).WriteFlagArray(SaveKeys.Cars, cars)
            .SetInt(SaveKeys.Character, 5).WriteFlagArray(SaveKeys.Characters, drivers)
            .SetInt(SaveKeys.Level, 12)
            .SetString(SaveKeys.NextPres, DateTimeText.Format(DateTime.Now.AddHours(3)))
            .WriteFlag(SaveKeys.SoundOn, true).WriteFlag(SaveKeys.MusicOn, true).WriteFlag(SaveKeys.BalloonStars, true));
    }

    private static string Rows(string folder)
    {
        string file = Path.Combine(folder, PreferencesStore.FileName);
        // A read-only connection does not create a missing database but fails to open, so absence
        // gets a text of its own that equals no saved rows.
        if (!File.Exists(file)) return "(no file)";
        // Without pooling, disposing the connection closes the file, so no handle stays on a
        // folder about to be copied or deleted.
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // The order makes equal contents give equal strings. Quoting keeps a null from blanking
        // the whole row and tells number from text: 4 with a null text reads "Car=4NULL", the text
        // 4 reads "Car=NULL'4'".
        command.CommandText = "SELECT key || '=' || quote(int_value) || quote(text_value) FROM prefs ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return string.Join(" ", rows);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Takes the top level only, which includes any SQLite side files lying next to the
        // database.
        foreach (string source in Directory.GetFiles(from))
            File.Copy(source, Path.Combine(to, Path.GetFileName(source)), overwrite: true);
    }
}
