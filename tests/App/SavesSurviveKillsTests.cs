using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The app killed outright (SIGKILL) at random moments leaves a whole save behind.</summary>
public sealed class SavesSurviveKillsTests
{
    private static readonly string[] FirstLaunchKeys =
        ["Car", "Cars", "Character", "Characters", "Stars", "Level", "NextPres", "SoundOn", "MusicOn", "BalloonStars"];

    private const int StarsBefore = 500;

    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 450)]
    [InlineData(3, 800)]
    public void AFirstLaunchKilledAnywhereLeavesAllKeysOrNone(int trial, int killAfterMs)
    {
        using var folder = new TempFolder();
        KillAfter(killAfterMs + trial, "--headless", "--data-dir", folder.Path, "--quit-after", "100000");

        // Killed before the save was made is a save with none of the keys, which is whole too.
        string file = Path.Combine(folder.Path, PreferencesStore.FileName);
        int present = 0;
        if (File.Exists(file))
        {
            using PreferencesStore store = OpenChecked(file);
            present = FirstLaunchKeys.Count(store.HasKey);
        }
        Assert.True(present is 0 || present == FirstLaunchKeys.Length, $"{present} of the first-launch keys");
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 600)]
    [InlineData(3, 900)]
    public void ARaceKilledAnywhereKeepsEveryCommittedValue(int trial, int killAfterMs)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, PreferencesStore.FileName);
        string cars;
        using (PreferencesStore store = PreferencesStore.Open(file, new Log(), StoreTimes.Patient))
        {
            FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(), DateTime.Now, new Log());
            store.SetInt(SaveKeys.Stars, StarsBefore);
            cars = store.GetString(SaveKeys.Cars);
        }

        KillAfter(killAfterMs + trial, "--headless", "--data-dir", folder.Path, "--scene", "Game", "--level", "1",
            "--autoplay", "--quit-after", "100000");

        using PreferencesStore after = OpenChecked(file);
        Assert.All(FirstLaunchKeys, key => Assert.True(after.HasKey(key), key));
        Assert.InRange(after.GetInt(SaveKeys.Stars), StarsBefore, StarsBefore + 1000);
        Assert.Equal(cars, after.GetString(SaveKeys.Cars));
    }

    [Fact]
    public async Task AClawTurnKilledAfterItsDropIsNotGivenBackAtTheNextLaunch()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, PreferencesStore.FileName);
        using (PreferencesStore store = PreferencesStore.Open(file, new Log(), StoreTimes.Patient))
        {
            FirstLaunch.InitialiseIfNeeded(store, GameContent.Lineup.KartsAtFirst(), GameContent.Lineup.DriversAtFirst(), DateTime.Now, new Log());
            store.SetInt(SaveKeys.Stars, 1000);
        }
        // The price is counted in the first 0.8 s; the drop comes after, and the dump marks it.
        string dropped = Path.Combine(folder.Path, "dropped.json");
        string script = Path.Combine(folder.Path, "drop.txt");
        File.WriteAllText(script, $"wait scene Grabber\n1.5 key down Space\n1.6 key up Space\n1.7 dump {dropped}\n");

        // Small frames keep the headless run near the real clock, so the kill lands while the crane is still out.
        using (var app = AppProcess.Start("--headless", "--frame-time", "0.001", "--data-dir", folder.Path, "--scene", "Grabber",
                   "--input", script, "--quit-after", "100000"))
        {
            _ = app.StandardOutput.ReadToEndAsync();
            Task<string> errors = app.StandardError.ReadToEndAsync();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(dropped) && !app.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(5);
            bool ended = app.HasExited;
            if (!ended) app.Kill();
            app.WaitForExit();
            if (ended) Assert.Fail($"The app ended by itself (exit code {app.ExitCode}): {await errors}");
        }
        Assert.True(File.Exists(dropped), "The drop was never reached.");
        Assert.Contains("\"craneState\": \"Sinking\"", File.ReadAllText(dropped));

        int killedWith;
        using (PreferencesStore store = OpenChecked(file))
        {
            killedWith = store.GetInt(SaveKeys.Stars);
            Assert.Equal(0, store.GetInt(SaveKeys.GrabberPaid, -1));
        }
        using var next = GameRun.Launch(folder.Path);
        next.Host.RunFrame();
        Assert.Equal(killedWith, next.Engine.Preferences.GetInt(SaveKeys.Stars));
    }

    /// <summary>
    /// Kills the app after <paramref name="milliseconds"/>, failing the test if it ended by
    /// itself first: an app that never got going would leave nothing to check and pass.
    /// </summary>
    private static void KillAfter(int milliseconds, params string[] args)
    {
        using var app = AppProcess.Start(args);
        _ = app.StandardOutput.ReadToEndAsync();
        Task<string> errors = app.StandardError.ReadToEndAsync();
        bool ended = app.WaitForExit(milliseconds);
        if (!ended) app.Kill();
        app.WaitForExit();
        Assert.False(ended, $"The app ended by itself (exit code {app.ExitCode}) before it was killed: {errors.Result}");
    }

    /// <summary>Opens the save as the next start would, failing the test for any damage found.</summary>
    private static PreferencesStore OpenChecked(string file)
    {
        var log = new Log();
        var recorder = new LogRecorder(log);
        PreferencesStore store = PreferencesStore.Open(file, log, StoreTimes.Patient);
        Assert.True(store.IsPersistent);
        Assert.DoesNotContain(recorder.Lines, line => line.Level == LogLevel.Warning);
        return store;
    }
}
