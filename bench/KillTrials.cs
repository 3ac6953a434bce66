/*
 * Checks that a save survives the app being killed at a random moment. Run alternates first
 * launches on an empty folder with races on a save prepared beforehand; KillAfter starts the app
 * and ends it, and OpenAsNextStart then opens what is left. A first launch must have saved all its
 * keys or none, while a race must keep everything it began with. Each trial has its own folder,
 * deleted at its end, and the tallies decide the exit code.
 */
using System.Diagnostics;
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Bench;

/// <summary>
/// Kills the app with SIGKILL at random moments of first launches and of headless races, then
/// opens each save as the next start would and counts what was damaged or lost.
/// </summary>
/// <remarks>Run through <c>bench/kill-trials.sh</c>; not part of the test suite.</remarks>
public static class KillTrials
{
    /// <summary>
    /// Run compares the number present with this array's length, so it must list just the keys a
    /// finished first launch leaves; one that is not written would make each finished launch count
    /// as lost.
    /// </summary>
    private static readonly string[] FirstLaunchKeys =
        ["Car", "Cars", "Character", "Characters", "Stars", "Level", "NextPres", "SoundOn", "MusicOn", "BalloonStars"];

    private const int StarsBefore = 500;

    public static int Run(string appDll, int trials, int seed)
    {
        // The seed repeats the delays and levels, but not the exact point the app has reached when
        // it is killed.
        var random = new Random(seed);
        int integrityFailures = 0, lostValues = 0, raceEndsCommitted = 0, firstLaunchesWhole = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            // Even trials are first launches and odd ones races, so a single trial runs no race.
            bool race = trial % 2 == 1;
            string folder = Path.Combine(Path.GetTempPath(), "wobbletrack-kill-" + Guid.NewGuid().ToString("N"));
            string file = Path.Combine(folder, PreferencesStore.FileName);
            try
            {
                string? cars = race ? PrepareFinishedFirstLaunch(file) : null;
                // The first launch is over in well under a second; a race runs its 25 s of play
                // in about one, so these spans cover start-up, the race and the scene after it.
                int killAfter = race ? random.Next(300, 1600) : random.Next(50, 1000);
                string[] args = race
                    ? ["--headless", "--data-dir", folder, "--scene", "Game", "--level", random.Next(0, 20).ToString(),
                        "--autoplay", "--quit-after", "100000"]
                    : ["--headless", "--data-dir", folder, "--quit-after", "100000"];
                KillAfter(appDll, killAfter, args);

                // A kill before the save exists leaves nothing to judge: the trial enters no
                // tally, and the finally block still runs.
                if (!File.Exists(file))
                    continue;
                (bool whole, PreferencesStore store) = OpenAsNextStart(file);
                using (store)
                {
                    // This does not end the checks, so one trial can count both here and as a lost
                    // value.
                    if (!whole) integrityFailures++;
                    int present = FirstLaunchKeys.Count(store.HasKey);
                    if (race)
                    {
                        int stars = new StarWallet(store, new Log()).Saved;
                        if (present != FirstLaunchKeys.Length || stars < StarsBefore || store.GetString(SaveKeys.Cars) != cars)
                            lostValues++;
                        // Stars above the starting 500 show that a credit made during the run
                        // reached the file; exactly 500 is neither a loss nor a commit.
                        if (stars > StarsBefore) raceEndsCommitted++;
                    }
                    else if (present != 0 && present != FirstLaunchKeys.Length)
                    {
                        // Some keys but not all, say 4 of 10, mean the first launch was saved in
                        // part. None at all is accepted and not counted.
                        lostValues++;
                    }
                    else if (present == FirstLaunchKeys.Length)
                    {
                        firstLaunchesWhole++;
                    }
                }
            }
            finally
            {
                // A folder that was never created raises an IOException too, and failing to tidy
                // up should not end the trials.
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"trials={trials} integrity_failures={integrityFailures} lost_values={lostValues} " +
            $"race_ends_committed={raceEndsCommitted} first_launches_whole={firstLaunchesWhole}");
        return integrityFailures + lostValues == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the car flags as saved, for comparison after the kill. The store is disposed on
    /// return, before the app opens the same file.
    /// </summary>
    private static string PrepareFinishedFirstLaunch(string file)
    {
        using PreferencesStore store = PreferencesStore.Open(file, new Log());
        FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(), DateTime.Now, new Log());
        // The first launch saved no stars, so the credit is the whole balance.
        new StarWallet(store, new Log()).Credit(StarsBefore);
        return store.GetString(SaveKeys.Cars);
    }

    private static (bool Whole, PreferencesStore Store) OpenAsNextStart(string file)
    {
        var log = new Log();
        bool warned = false;
        // Attached before the store opens, since warnings logged while opening are what marks a
        // save as not whole. The caller must dispose the store returned.
        log.Attach(line => warned |= line.Level >= LogLevel.Warning);
        PreferencesStore store = PreferencesStore.Open(file, log);
        return (!warned && store.IsPersistent, store);
    }

    private static void KillAfter(string appDll, int milliseconds, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(appDll);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        using Process app = Process.Start(info) ?? throw new InvalidOperationException("The app did not start.");
        // Both pipes are drained, or a full one would block the app and the kill would hit it
        // waiting there.
        _ = app.StandardOutput.ReadToEndAsync();
        _ = app.StandardError.ReadToEndAsync();
        // An app that ends by itself within the time is not killed. The wait after this makes sure
        // the process is gone before its save is opened.
        if (!app.WaitForExit(milliseconds))
            app.Kill();
        app.WaitForExit();
    }
}
