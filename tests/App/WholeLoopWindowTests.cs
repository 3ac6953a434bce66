using System.Globalization;
using System.Text.Json;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Support.StateFile;

namespace WobbleTrack.Tests.App;

/// <summary>
/// The whole loop a child plays, in the real window: the menu, the garage (another kart, a
/// driver bought), the level wheel, a race driven to the finish, the balloons popped, back to
/// the menu, a turn at the claw machine and back to the menu again. Play follows the real clock
/// here, so the script waits for each screen and the checks read the dumps, not the timings.
/// </summary>
// Real time in a real window: other tests hogging the cores would slow its frames and its karts.
[Collection(AloneCollection.Name)]
[Trait("Category", "WholeLoop")]
public sealed class WholeLoopWindowTests : IDisposable
{
    private const int StartStars = 1000;
    private const int ChosenKart = 1;
    private const int BoughtDriver = 7;

    /// <summary>Its wheel stops on one of the shorter tracks, and its balloon game sends many balloons.</summary>
    private const string Seed = "16";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    /// <summary>Two shots of each screen a little apart: something moves on every one of them.</summary>
    private static readonly string[] Steps = ["menu", "karts", "drivers", "wheel", "race", "balloons", "claw", "prize", "back"];

    /// <summary>
    /// The canvas positions are the centres of the buttons as the dumps list them. Each screen is
    /// waited for; a tap comes a second or more after its button can take it.
    /// </summary>
    private string Script() => $"""
        # The menu, with a kart turning on its podium
        wait button Play Button
        0.5 shot {Out("menu-1.png")}
        1.3 shot {Out("menu-2.png")}
        1.3 dump {Out("menu.json")}
        1.5 pointer down 960 208
        1.6 pointer up 960 208

        # The garage's karts: the next page's kart, and drive it
        wait scene KartSelection
        wait button NextPage
        1 shot {Out("karts-1.png")}
        1 pointer down 1604 600
        1.1 pointer up 1604 600
        2.5 shot {Out("karts-2.png")}
        2.5 dump {Out("karts.json")}
        wait button ChooseKart
        0.5 pointer down 1748 170
        0.6 pointer up 1748 170

        # The drivers: buy driver {BoughtDriver}, then go
        wait button Portrait {BoughtDriver}
        1 shot {Out("drivers-1.png")}
        1 pointer down 1690 550
        1.1 pointer up 1690 550
        2 shot {Out("drivers-2.png")}
        2 dump {Out("drivers.json")}
        wait button Go
        0.5 pointer down 200 150
        0.6 pointer up 200 150
        1.5 shot {Out("wheel-1.png")}
        2.5 shot {Out("wheel-2.png")}

        # The race: accelerate held from before the lights to the finish
        wait scene Game
        0.5 key down Right
        9 shot {Out("race-1.png")}
        10 shot {Out("race-2.png")}
        10 dump {Out("race.json")}

        # The balloons, tapped along two rows above the end menu's buttons
        wait scene BalloonStars
        0 key up Right
        0.5 dump {Out("balloons-start.json")}
        {BalloonTaps()}
        wait button Go On Button
        0.5 dump {Out("balloons.json")}
        1.5 pointer down 540 400
        1.6 pointer up 540 400

        # Back through the garage to the menu, and to the claw machine
        wait scene KartSelection
        wait button Back
        1 pointer down 115 965
        1.1 pointer up 115 965
        wait scene Menu
        wait button ClawButton
        1 dump {Out("menu-again.json")}
        1.2 pointer down 185 425
        1.3 pointer up 185 425

        # The claw machine: steer right a little, drop, and go on from the prize
        wait scene Grabber
        wait button CraneRight
        0.5 shot {Out("claw-1.png")}
        1 key down Right
        1.8 key up Right
        2.2 key down Space
        2.3 key up Space
        3 shot {Out("claw-2.png")}
        wait button Continue
        0 dump {Out("claw.json")}
        1 shot {Out("prize-1.png")}
        2 shot {Out("prize-2.png")}
        2.5 pointer down 1725 190
        2.6 pointer up 1725 190
        # Once more in case the button was still growing; on the menu nothing is there
        4 pointer down 1725 190
        4.1 pointer up 1725 190

        # The menu once more, and the end
        wait scene Menu
        1.5 shot {Out("back-1.png")}
        2.5 shot {Out("back-2.png")}
        3 quit
        """;

    /// <summary>
    /// Taps across the screen every 0.1 s for 8 s, along rows above the end menu's buttons
    /// (which reach y = 535), so a tap that comes late on a slow machine presses none of them;
    /// and two shots of the balloons on the way.
    /// </summary>
    private string BalloonTaps()
    {
        var lines = new List<(double At, string Line)>
        {
            (2.5, $"shot {Out("balloons-1.png")}"),
            (3.5, $"shot {Out("balloons-2.png")}"),
        };
        double at = 1;
        for (int sweep = 0; at < 9; sweep++)
        {
            int y = sweep % 2 == 0 ? 640 : 860;
            for (int column = 0; column < 9; column++, at += 0.1)
            {
                int x = 160 + 200 * (sweep % 2 == 0 ? column : 8 - column);
                lines.Add((at, $"pointer down {x} {y}"));
                lines.Add((at + 0.05, $"pointer up {x} {y}"));
            }
        }
        return string.Join('\n', lines.OrderBy(l => l.At).Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.At:0.00} {l.Line}")));
    }

    /// <summary>A first launch's save, and the stars to buy a driver and a turn at the claw machine.</summary>
    private void PrepareSave()
    {
        using var store = AppProcess.FirstLaunch(Out("data"));
        Assert.Equal(0, store.GetInt(SaveKeys.Car, -1));
        Assert.True(store.SetInt(SaveKeys.Stars, StartStars));
    }

    [Fact]
    public void AChildPlaysTheMenuGarageRaceBalloonsAndClawMachineAndComesBackToTheMenu()
    {
        PrepareSave();
        File.WriteAllText(Out("loop.txt"), Script());

        // --quit-after only bounds a run that goes astray; the script's quit ends this one.
        var run = AppProcess.RunInWindowWithin(5, "--data-dir", Out("data"), "--seed", Seed, "--input", Out("loop.txt"),
            "--quit-after", "240", "--dump-state", Out("end.json"));

        Assert.True(run.ExitCode == 0, run.Errors);
        string trail = string.Join('\n', (run.Output + run.Errors).Split('\n').Where(l => l.Contains("Input script:")));
        JsonElement end = Read("end.json");
        Assert.True(end.GetProperty("scene").GetString() == Names.Scenes.Menu, $"the run ended in {end.GetProperty("scene")}; the script got this far:\n{trail}");

        AssertEveryStepIsDrawnAndMoves();
        AssertTheSavesFollowTheChoicesAndTheStarsAddUp(end);
    }

    private void AssertEveryStepIsDrawnAndMoves()
    {
        foreach (string step in Steps)
        {
            ImageTexture first = PngFile.Read(Out($"{step}-1.png")), second = PngFile.Read(Out($"{step}-2.png"));
            Assert.True(PngFile.DistinctColours(first) > 200, $"the {step} shot looks blank");
            Assert.True(PngFile.DistinctColours(second) > 200, $"the second {step} shot looks blank");
            int moved = PngFile.DifferingPixels(first, second);
            Assert.True(moved > first.Width * first.Height / 200, $"the {step} screen looks frozen: {moved} pixels changed");
        }
    }

    private void AssertTheSavesFollowTheChoicesAndTheStarsAddUp(JsonElement end)
    {
        JsonElement menu = Read("menu.json");
        Assert.Equal(StartStars, Stars(menu));
        Assert.Equal("unlocked", menu.GetProperty("facts").GetProperty("claw").GetString());

        // Another kart than the saved one, chosen and saved as the garage goes on to the drivers.
        JsonElement karts = Read("karts.json");
        Assert.Equal(0, Key(karts, SaveKeys.Car));
        Assert.Equal(ChosenKart + 1, karts.GetProperty("facts").GetProperty("page").GetInt32());
        JsonElement drivers = Read("drivers.json");
        Assert.Equal("driver", drivers.GetProperty("facts").GetProperty("view").GetString());
        Assert.Equal(ChosenKart, Key(drivers, SaveKeys.Car));
        Assert.Equal(BoughtDriver, Key(drivers, SaveKeys.Character));
        Assert.True(Owned(drivers, SaveKeys.Characters, BoughtDriver));
        // Driver 7 costs 100.
        Assert.Equal(StartStars - 100, Stars(drivers));

        JsonElement race = Read("race.json");
        JsonElement raceFacts = race.GetProperty("facts");
        Assert.Equal(Names.Scenes.Game, race.GetProperty("scene").GetString());
        Assert.Equal(Key(race, SaveKeys.Level), raceFacts.GetProperty("level").GetInt32());
        Assert.Equal(ChosenKart, raceFacts.GetProperty("kart").GetInt32());
        Assert.Equal(BoughtDriver, raceFacts.GetProperty("driver").GetInt32());

        // The race's stars are paid at the finish, before the balloons; each balloon popped is one more.
        int beforeRace = Stars(drivers);
        JsonElement balloonsStart = Read("balloons-start.json"), balloons = Read("balloons.json");
        Assert.Equal("star", balloons.GetProperty("facts").GetProperty("mode").GetString());
        Assert.True(balloons.GetProperty("facts").GetProperty("endMenu").GetBoolean());
        int raceStars = Stars(balloonsStart) - beforeRace;
        Assert.True(raceStars >= raceFacts.GetProperty("raceStars").GetInt32(), $"the race had {raceFacts.GetProperty("raceStars")} stars 10 s in, and paid {raceStars}");
        int popped = balloons.GetProperty("facts").GetProperty("popped").GetInt32();
        Assert.True(popped >= 1, "no balloon was popped");
        Assert.Equal(Stars(balloonsStart) + popped, Stars(balloons));

        JsonElement menuAgain = Read("menu-again.json");
        Assert.Equal(Stars(balloons), Stars(menuAgain));
        Assert.Equal("unlocked", menuAgain.GetProperty("facts").GetProperty("claw").GetString());

        // A turn costs its price; what it won, if anything, is paid: a kart owned and chosen, or stars.
        JsonElement claw = Read("claw.json");
        JsonElement clawFacts = claw.GetProperty("facts");
        Assert.Equal("Released", clawFacts.GetProperty("craneState").GetString());
        Assert.Equal(0, Key(claw, SaveKeys.GrabberPaid));
        int? won = clawFacts.GetProperty("won").ValueKind == JsonValueKind.Null ? null : clawFacts.GetProperty("won").GetInt32();
        int wonStars = won is { } w && PrizeType.IsStars(w) ? w : 0;
        Assert.Equal(Stars(menuAgain) - ScreenSwipe.ClawTurnPrice + wonStars, Stars(claw));
        int kart = won is { } k && !PrizeType.IsStars(k) ? k : ChosenKart;

        Assert.Equal(Stars(claw), Stars(end));
        Assert.True(Stars(end) >= 0);
        Assert.Equal(kart, Key(end, SaveKeys.Car));
        Assert.True(Owned(end, SaveKeys.Cars, kart));
        Assert.True(Owned(end, SaveKeys.Cars, ChosenKart));
        Assert.Equal(BoughtDriver, Key(end, SaveKeys.Character));
        Assert.True(Owned(end, SaveKeys.Characters, BoughtDriver));
        Assert.True(end.GetProperty("keys").GetProperty(SaveKeys.GrabberMenu).GetBoolean());
    }

    private JsonElement Read(string name) => StateFile.Read(Out(name));
}
