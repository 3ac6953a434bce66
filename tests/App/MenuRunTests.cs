/*
 * Each test starts the app as its own headless process with seed 1, lets it quit after a given
 * number of seconds, and checks the JSON state dump it leaves. RunOn writes the input script if
 * there is one, passes the options and returns the parsed dump; Run does the same with the usual
 * data folder. The save, script and dump lie under one temporary folder per test.
 */
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The main menu from outside: what a dump tells of it, the gate held from a script, and the built-in player.</summary>
public sealed class MenuRunTests : IDisposable
{
    /// <summary>The settings door's centre, as a dump of the menu lists it.</summary>
    public const string HoldSettings = "3 pointer down 1815 975\n{0} pointer up 1815 975\n";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Hides System.IO.File inside this class, so the real file calls here must spell out their
    /// namespace.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    private JsonElement Run(double seconds, string? script, params string[] more) => RunOn(File("data"), seconds, script, more);

    private JsonElement RunOn(string dataDir, double seconds, string? script, params string[] more)
    {
        // The script is written before the app starts, so the folder must exist by then; creating
        // it again does nothing.
        Directory.CreateDirectory(_folder.Path);
        var args = new List<string> { "--headless", "--seed", "1", "--data-dir", dataDir, "--quit-after", $"{seconds}", "--dump-state", File("state.json") };
        if (script is not null)
        {
            System.IO.File.WriteAllText(File("script.txt"), script);
            args.AddRange(["--input", File("script.txt")]);
        }
        args.AddRange(more);
        var run = AppProcess.Run([.. args]);
        // On a failed run the test reports the app's own error output instead of a missing or
        // unreadable dump.
        Assert.True(run.ExitCode == 0, run.Errors);
        using var dump = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("state.json")));
        // The document is disposed on return, and reading an element still tied to it would throw;
        // the clone stays usable.
        return dump.RootElement.Clone();
    }

    [Fact]
    public void AFirstVisitShowsTheGiftLockedForAnHourAndTheClawLocked()
    {
        JsonElement state = Run(3, null);

        Assert.Equal(Names.Scenes.Menu, state.GetProperty("scene").GetString());
        JsonElement facts = state.GetProperty("facts");
        Assert.Equal("locked", facts.GetProperty("gift").GetString());
        // About 3 seconds of the hour are gone by the dump, so anything from 59m 50s to 59m 59s
        // passes.
        Assert.Matches(@"^0h 59m 5\ds$", facts.GetProperty("countdown").GetString());
        Assert.Equal("locked", facts.GetProperty("claw").GetString());
        Assert.True(facts.GetProperty("sound").GetBoolean());
        Assert.True(facts.GetProperty("music").GetBoolean());
        Assert.Empty(facts.GetProperty("windows").EnumerateArray());
        Assert.Equal("idle", facts.GetProperty("gate").GetString());
        Assert.Equal("ok", facts.GetProperty("saves").GetString());
        var buttons = state.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToHashSet();
        // The first set is the required one: further buttons in the dump are allowed, a missing
        // one fails.
        Assert.Superset(new HashSet<string?> { "GiftButton", "ClawButton", "BalloonButton", "Play Button", "Door Rate", "Door Share", "Door More", "Door Settings" }, buttons);
    }

    [Fact]
    public void SavesThatCannotBeMadeAreToldInTheDumpAndTheGameGoesOn()
    {
        // A folder where the save file should be: the saves' folder is fine, the file cannot be made.
        Directory.CreateDirectory(Path.Combine(File("saves"), "preferences.db"));

        JsonElement state = RunOn(File("saves"), 3, null);

        Assert.Equal(Names.Scenes.Menu, state.GetProperty("scene").GetString());
        Assert.Equal("cannotSave", state.GetProperty("facts").GetProperty("saves").GetString());
    }

    /// <summary>
    /// The press starts at 3 s. Dumped at 4.0 with release due at 4.5, the hold is 1 s old and
    /// still counting. Dumped at 7.2 with release due at 7.3, it has lasted 4.2 s and Settings is
    /// open. Let go at 5.0, after 2 s, it opens nothing, even by 7.2.
    /// </summary>
    [Theory]
    [InlineData(4.5, 4.0, "counting", new string[0])]
    [InlineData(7.3, 7.2, "idle", new[] { "Settings" })]
    [InlineData(5.0, 7.2, "idle", new string[0])]
    public void OnlyAFullHoldOfTheSettingsDoorOpensIt(double letGoAt, double dumpAt, string gate, string[] windows)
    {
        // The invariant culture keeps the decimal point in the script's time, such as 4.5,
        // whatever the machine's locale.
        JsonElement facts = Run(dumpAt, string.Format(System.Globalization.CultureInfo.InvariantCulture, HoldSettings, letGoAt)).GetProperty("facts");

        Assert.Equal(gate, facts.GetProperty("gate").GetString());
        Assert.Equal(windows, facts.GetProperty("windows").EnumerateArray().Select(w => w.GetString()!));
    }

    [Fact]
    public void TheBuiltInPlayerGoesFromTheMenuToARace()
    {
        // Through the garage: the kart, the driver, and the level wheel's spin.
        JsonElement state = Run(15, null, "--autoplay");

        Assert.Equal(Names.Scenes.Game, state.GetProperty("scene").GetString());
    }
}
