/*
 * Runs the app headless as a process of its own and judges it by the JSON state it dumps on the
 * way out. Run puts together the command line, requires exit code 0 and hands back the dump's
 * root, from which each test reads the scene, its facts and the saved keys. The save data, input
 * script and dump all lie under one temporary folder per test.
 */
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The balloon game from outside: the built-in player pops balloons and goes on, and a dump tells the game's state.</summary>
public sealed class BalloonRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// This name hides System.IO.File inside the class, so calls to that type are written out in
    /// full.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    private JsonElement Run(double seconds, params string[] more)
    {
        string[] args = ["--headless", "--seed", "1", "--data-dir", File("data"), "--quit-after", $"{seconds}", "--dump-state", File("state.json"), .. more];
        var run = AppProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.Errors);
        using var dump = JsonDocument.Parse(System.IO.File.ReadAllBytes(File("state.json")));
        // The document is disposed on return and its elements cannot be read after that; the clone
        // lives on without it.
        return dump.RootElement.Clone();
    }

    [Fact]
    public void TheBuiltInPlayerPopsBalloonsAfterARaceAndTheDumpTellsTheGame()
    {
        JsonElement state = Run(6, "--scene", Names.Scenes.BalloonStars, "--autoplay");

        Assert.Equal(Names.Scenes.BalloonStars, state.GetProperty("scene").GetString());
        JsonElement facts = state.GetProperty("facts");
        Assert.Equal("star", facts.GetProperty("mode").GetString());
        Assert.True(facts.GetProperty("popped").GetInt32() >= 2, $"only {facts.GetProperty("popped")} balloons were popped");
        Assert.InRange(facts.GetProperty("toCome").GetInt32(), 0, 24);
        Assert.False(facts.GetProperty("endMenu").GetBoolean());
        // Balloons have been popped by now, yet the saved balance is still 0 while the end menu is
        // not up.
        Assert.Equal(0, state.GetProperty("keys").GetProperty(SaveKeys.Stars).GetInt32());
    }

    [Fact]
    public void TheMenusBalloonButtonOpensFreePlay()
    {
        Directory.CreateDirectory(_folder.Path);
        // The menu's balloon button, as a dump of the menu lists it: on the right.
        System.IO.File.WriteAllText(File("free.txt"), "2.5 pointer down 1725 520\n2.6 pointer up 1725 520\n");

        // The click is over at 2.6, which leaves about 1.4 s for the balloon scene to open before
        // the dump.
        JsonElement state = Run(4, "--input", File("free.txt"));

        Assert.Equal(Names.Scenes.BalloonStars, state.GetProperty("scene").GetString());
        Assert.Equal("free", state.GetProperty("facts").GetProperty("mode").GetString());
        Assert.False(state.GetProperty("keys").GetProperty(SaveKeys.BalloonStars).GetBoolean());
        Assert.False(state.GetProperty("facts").GetProperty("endMenu").GetBoolean());
    }
}
