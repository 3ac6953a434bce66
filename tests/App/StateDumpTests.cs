/*
 * Runs the app as a separate process with an input script and checks its exit code, its errors and
 * the JSON state it dumps. Each process test writes its script to a temporary folder of its own,
 * which also takes the saves and dumps and goes when the test is disposed. Two further tests stay
 * in this process: one compares the list of save keys with the declared constants, the other
 * checks what changes the state digest.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>--input and --dump-state from outside, as a tester uses them.</summary>
public sealed class StateDumpTests : IDisposable
{
    /// <summary>
    /// Taps the menu's play button, then in the garage the kart's drive button and the driver's
    /// go button (their centres, as dumps of the screens list them); the level wheel spins and the
    /// race loads at about 9.6 s; accelerate is held from before the start lights, and the karts
    /// are let go at about 14.6 s of play.
    /// </summary>
    public const string ShortRace = """
        # Into the race from the menu, through the garage
        2.5 pointer down 960 240
        2.6 pointer up 960 240
        3.2 pointer down 1750 170
        3.3 pointer up 1750 170
        3.7 pointer down 200 150
        3.8 pointer up 200 150
        10.5 key down Right   # held through the lights
        """;

    /// <summary>Play time of <see cref="ShortRace"/> that sees the race some 2.5 s after the release.</summary>
    public const int ShortRaceSeconds = 17;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Hides System.IO.File within the class, so calls to that one are written with their
    /// namespace.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Creates the folder first, since the app has not run yet, and returns the full path for
    /// --input. A second call in one test would overwrite the first script.
    /// </summary>
    private string Script(string text)
    {
        Directory.CreateDirectory(_folder.Path);
        System.IO.File.WriteAllText(File("script.txt"), text);
        return File("script.txt");
    }

    [Fact]
    public void AScriptedRaceEndsInADumpOfTheRaceWithTheKartsMovedOn()
    {
        // The fixed seed keeps the run repeatable. The script never releases Right, so accelerate
        // is still held when --quit-after ends the run at 17 s.
        var run = AppProcess.Run("--headless", "--seed", "1", "--data-dir", File("data"), "--input", Script(ShortRace),
            "--quit-after", $"{ShortRaceSeconds}", "--dump-state", File("state.json"));

        Assert.True(run.ExitCode == 0, run.Errors);
        // The elements read below belong to this document, so it has to stay open until the last
        // assert.
        using var dump = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("state.json")));
        JsonElement state = dump.RootElement;
        StateChecks.AssertARaceUnderWay(state, playedSeconds: ShortRaceSeconds);
        JsonElement keys = state.GetProperty("keys");
        Assert.Equal(0, keys.GetProperty(SaveKeys.Car).GetInt32());
        // Just the first three karts are compared: two owned, the third not. A list shorter than
        // three fails as well.
        Assert.Equal([true, true, false], keys.GetProperty(SaveKeys.Cars).EnumerateArray().Take(3).Select(f => f.GetBoolean()));
        Assert.True(keys.GetProperty(SaveKeys.SoundOn).GetBoolean());
        Assert.Equal(JsonValueKind.String, keys.GetProperty(SaveKeys.NextPres).ValueKind);
        Assert.False(keys.GetProperty(SaveKeys.GrabberMenu).GetBoolean(), "the level wheel's way to the race leaves the claw machine leading to the garage");
        JsonElement accelerate = Assert.Single(state.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == "Accelerate Button");
        Assert.True(accelerate.GetProperty("interactable").GetBoolean());
        // x + w is the button's right edge, which has to lie in the right part of a screen 1920
        // wide.
        Assert.InRange(accelerate.GetProperty("x").GetSingle() + accelerate.GetProperty("w").GetSingle(), 1500f, 1920f);
    }

    /// <summary>
    /// Both cases run the same script, whose own dump line writes menu.json. The flag only adds
    /// --dump-state, so state.json must exist in one case and be absent in the other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScriptWaitsForTheMenuDumpsItAndEndsTheRunWithOrWithoutADumpAtExit(bool dumpAtExit)
    {
        // The quit comes 1.5 - 0.5 = 1 s after the dump, which is the gap measured at the end. The
        // 600 s of --quit-after is far beyond it, so a quit line that did nothing would show.
        string script = Script($"wait scene Menu\n0.5 dump {File("menu.json")}\n1.5 quit\n");
        string[] exitDump = dumpAtExit ? ["--dump-state", File("state.json")] : [];

        var run = AppProcess.Run(["--headless", "--data-dir", File("data"), "--input", script, "--quit-after", "600", .. exitDump]);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var menu = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("menu.json")));
        Assert.Equal("Menu", menu.RootElement.GetProperty("scene").GetString());
        Assert.Equal("idle", menu.RootElement.GetProperty("facts").GetProperty("gate").GetString());
        double dumpedAt = menu.RootElement.GetProperty("time").GetDouble();
        Assert.Equal(dumpAtExit, System.IO.File.Exists(File("state.json")));
        if (!dumpAtExit) return;
        using var end = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("state.json")));
        // The run ended a second after the dump, not at --quit-after.
        Assert.InRange(end.RootElement.GetProperty("time").GetDouble() - dumpedAt, 0.95, 1.1);
    }

    [Fact]
    public void ABadScriptLineIsReportedWithItsNumberAndNothingRuns()
    {
        string script = Script("1 key down Right\n# fine so far\n2 key down Rihgt\n");

        var run = AppProcess.Run("--headless", "--data-dir", File("data"), "--input", script, "--dump-state", File("state.json"));

        Assert.Equal(ExitCodes.BadInput, run.ExitCode);
        Assert.Contains($"{script}, line 3: key down needs one key name (\"Rihgt\" is none", run.Errors);
        // With neither a save file nor a dump written, the script was refused before the game got
        // going.
        Assert.False(System.IO.File.Exists(Path.Combine(File("data"), PreferencesStore.FileName)));
        Assert.False(System.IO.File.Exists(File("state.json")));
    }

    [Fact]
    public void TheKeyListHoldsEveryKeyOfTheGame()
    {
        // IsLiteral keeps the constants alone, as GetRawConstantValue works on nothing else; a
        // static readonly string would be passed over.
        var declared = typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        // Both sides are sorted, so order is free but a missing, extra or doubled key fails. A new
        // constant has to be entered in SaveKeys.All too.
        Assert.Equal(declared.Order(), SaveKeys.All.Select(k => k.Key).Order());
    }

    [Fact]
    public void TheDigestFollowsTheBodiesAndTheSavesButNotTheClock()
    {
        using var a = new PhysicsScene();
        using var b = new PhysicsScene();
        // Both scenes get the same bodies, stars and running time, so their digests have to agree
        // before anything is changed.
        foreach (PhysicsScene s in new[] { a, b })
        {
            s.Ground();
            s.DynamicBox("Crate", new Vector3(0f, 3f, 0f));
            s.Engine.Preferences.SetInt(SaveKeys.Stars, 12);
            s.Seconds(1f);
        }
        Assert.Equal(StateDigest.Compute(a.Engine), StateDigest.Compute(b.Engine));

        // Set in b alone, and the digests must still match: the gift's due time hangs on the real
        // clock and would make equal runs differ.
        b.Engine.Preferences.SetString(SaveKeys.NextPres, "a later moment");
        Assert.Equal(StateDigest.Compute(a.Engine), StateDigest.Compute(b.Engine));

        // Taken from b after the due time was changed. No tick runs between this and afterStars,
        // so the step from 12 to 13 stars is the sole difference between the two.
        string before = StateDigest.Compute(b.Engine);
        b.Engine.Preferences.SetInt(SaveKeys.Stars, 13);
        string afterStars = StateDigest.Compute(b.Engine);
        b.Engine.Find("Crate")!.Transform.Position += new Vector3(0f, 0f, 1e-3f);
        // Both scenes advance by one tick, so they have still run equally long when compared.
        b.Ticks(1);
        a.Ticks(1);
        Assert.NotEqual(before, afterStars);
        Assert.NotEqual(StateDigest.Compute(a.Engine), StateDigest.Compute(b.Engine));
        // 64 lower-case hex digits, the same form StateChecks asks of a dump.
        Assert.Matches("^[0-9a-f]{64}$", before);
    }
}
