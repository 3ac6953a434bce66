/*
 * Runs the claw machine scene headless in a separate process and checks the state dumped at the
 * end. One test lets autoplay finish a turn and compares the prize in the scene's facts with what
 * was saved; the other stops without autoplay while the crane is still being steered. The same
 * seed and a fresh data folder are used in both, so no earlier save plays a part.
 */
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The claw machine played by --autoplay, as a tester sees it in --dump-state.</summary>
public sealed class ClawAutoplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AutoplaySteersOverAKartDropsAndWinsItAndTheDumpTellsTheTurn()
    {
        string state = Path.Combine(_folder.Path, "state.json");
        var run = AppProcess.Run("--headless", "--seed", "1", "--data-dir", Path.Combine(_folder.Path, "data"), "--scene", "Grabber",
            "--autoplay", "--quit-after", "11", "--dump-state", state);

        // Checked first, so that a run that failed reports its errors instead of a dump that
        // cannot be read.
        Assert.True(run.ExitCode == 0, run.Errors);
        using var dump = JsonDocument.Parse(File.ReadAllBytes(state));
        JsonElement root = dump.RootElement;
        Assert.Equal(Names.Scenes.Grabber, root.GetProperty("scene").GetString());
        JsonElement facts = root.GetProperty("facts");
        Assert.Equal(201, facts.GetProperty("counter").GetInt32());
        int[] slots = facts.GetProperty("slots").EnumerateArray().Select(s => s.GetInt32()).ToArray();
        Assert.Equal(3, slots.Length);
        int won = facts.GetProperty("won").GetInt32();
        // The prize has to be one of the three that were on offer.
        Assert.Contains(won, slots);
        // Prizes below 50 are kart numbers and the rest are stars, so this asks that autoplay went
        // for a kart.
        Assert.True(won < 50, $"autoplay took {won} stars when a kart was there: {string.Join(", ", slots)}");
        Assert.Equal("Released", facts.GetProperty("craneState").GetString());
        Assert.True(facts.GetProperty("crane").GetProperty("x").GetSingle() <= -10f);

        JsonElement keys = root.GetProperty("keys");
        // A won kart is saved twice over: as the current kart, and as owned in the flag array at
        // its own number. A win of 7 needs Car to be 7 and Cars[7] to be true.
        Assert.Equal(won, keys.GetProperty(SaveKeys.Car).GetInt32());
        Assert.True(keys.GetProperty(SaveKeys.Cars)[won].GetBoolean());
        Assert.Equal(0, keys.GetProperty(SaveKeys.GrabberPaid).GetInt32());
    }

    [Fact]
    public void BeforeTheDropTheDumpListsTheCraneButtonsAndNoWin()
    {
        string state = Path.Combine(_folder.Path, "state.json");
        var run = AppProcess.Run("--headless", "--seed", "1", "--data-dir", Path.Combine(_folder.Path, "data"), "--scene", "Grabber",
            "--quit-after", "4", "--dump-state", state);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var dump = JsonDocument.Parse(File.ReadAllBytes(state));
        JsonElement facts = dump.RootElement.GetProperty("facts");
        // The fact must be present with a null value; GetProperty would throw if it were left out.
        Assert.Equal(JsonValueKind.Null, facts.GetProperty("won").ValueKind);
        Assert.Equal("Steering", facts.GetProperty("craneState").GetString());
        // Compared exactly: the crane has not been lowered at all while it is steered.
        Assert.Equal(8f, facts.GetProperty("crane").GetProperty("y").GetSingle());
        string[] buttons = dump.RootElement.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).ToArray();
        // The order counts as well as the names, and no other button may be listed.
        Assert.Equal([Names.Objects.CraneLeft, Names.Objects.CraneRight, Names.Objects.CraneDrop], buttons);
    }
}
