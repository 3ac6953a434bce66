using System.Globalization;
using System.Text;
using System.Text.Json;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Support.StateFile;

namespace WobbleTrack.Tests.App;

/// <summary>
/// The whole loop in the real window with only key lines, and again with only pad lines: no
/// pointer line at all. The menu, the gift, the garage (another kart, a driver bought), the
/// wheel, a race, the balloons popped with the aiming ring, a turn at the claw machine, the
/// settings through the grown-ups' gate and back, and the menu. The ring's way on each screen
/// is written out arrow by arrow, so a screen whose buttons moved sends it astray and the dumps
/// say where it went.
/// </summary>
// Real time in a real window: other tests hogging the cores would slow its frames and its karts.
[Collection(AloneCollection.Name)]
[Trait("Category", "WholeLoop")]
public sealed class WholeLoopKeysAndPadWindowTests : IDisposable
{
    private const int StartStars = 1000;
    private const int ChosenKart = 1;
    private const int BoughtDriver = 7;

    /// <summary>The pointer run's seed: a shorter track, many balloons.</summary>
    private const string Seed = "16";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    private static readonly string[] Steps = ["menu", "gift", "karts", "drivers", "wheel", "race", "balloons", "claw", "back"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildPlaysTheWholeLoopInTheWindowWithOnlyTheKeysOrOnlyAPad(bool pad)
    {
        PrepareSave();
        string script = new LoopScript(pad, Out).Text;
        Assert.DoesNotContain("pointer", script);
        Assert.DoesNotContain(pad ? " key " : " pad ", script);
        File.WriteAllText(Out("loop.txt"), script);

        var run = AppProcess.RunInWindowWithin(5, "--data-dir", Out("data"), "--seed", Seed, "--input", Out("loop.txt"),
            "--quit-after", "240", "--dump-state", Out("end.json"));

        Assert.True(run.ExitCode == 0, run.Errors);
        string trail = string.Join('\n', (run.Output + run.Errors).Split('\n').Where(l => l.Contains("Input script:")));
        JsonElement end = Read("end.json");
        Assert.True(end.GetProperty("scene").GetString() == Names.Scenes.Menu, $"the run ended in {end.GetProperty("scene")}; the script got this far:\n{trail}");

        foreach (string step in Steps)
        {
            ImageTexture first = PngFile.Read(Out($"{step}-1.png")), second = PngFile.Read(Out($"{step}-2.png"));
            // Under the gift window's shade the screen has fewer colours, a hundred or so.
            int colours = step == "gift" ? 50 : 200;
            Assert.True(PngFile.DistinctColours(first) > colours, $"the {step} shot looks blank");
            Assert.True(PngFile.DistinctColours(second) > colours, $"the second {step} shot looks blank");
            int moved = PngFile.DifferingPixels(first, second);
            Assert.True(moved > first.Width * first.Height / 200, $"the {step} screen looks frozen: {moved} pixels changed");
        }
        AssertEachScreenWasReachedAndTheStarsAddUp(end, trail);
    }

    private void AssertEachScreenWasReachedAndTheStarsAddUp(JsonElement end, string trail)
    {
        JsonElement menu = Read("menu.json");
        Assert.Equal(StartStars, Stars(menu));
        Assert.Equal("available", Fact(menu, "gift"));

        // The gift opened and paid, and its window closed by itself.
        JsonElement gift = Read("gift.json");
        Assert.Equal("locked", Fact(gift, "gift"));
        Assert.Equal(0, gift.GetProperty("facts").GetProperty("windows").GetArrayLength());
        Assert.True(Stars(gift) > StartStars, $"the gift paid nothing; the script got this far:\n{trail}");

        JsonElement karts = Read("karts.json");
        Assert.Equal(ChosenKart + 1, karts.GetProperty("facts").GetProperty("page").GetInt32());
        JsonElement drivers = Read("drivers.json");
        Assert.Equal("driver", Fact(drivers, "view"));
        Assert.Equal($"Portrait {BoughtDriver}", drivers.GetProperty("focus").GetString());
        Assert.Equal(ChosenKart, Key(drivers, SaveKeys.Car));
        Assert.Equal(BoughtDriver, Key(drivers, SaveKeys.Character));
        Assert.True(Owned(drivers, SaveKeys.Characters, BoughtDriver));
        // Driver 7 costs 100.
        Assert.Equal(Stars(gift) - 100, Stars(drivers));

        JsonElement race = Read("race.json");
        JsonElement raceFacts = race.GetProperty("facts");
        Assert.Equal(Names.Scenes.Game, race.GetProperty("scene").GetString());
        Assert.Equal(ChosenKart, raceFacts.GetProperty("kart").GetInt32());
        Assert.Equal(BoughtDriver, raceFacts.GetProperty("driver").GetInt32());

        JsonElement balloonsStart = Read("balloons-start.json"), balloons = Read("balloons.json");
        Assert.True(Stars(balloonsStart) - Stars(drivers) >= raceFacts.GetProperty("raceStars").GetInt32());
        Assert.True(balloons.GetProperty("facts").GetProperty("endMenu").GetBoolean());
        int popped = balloons.GetProperty("facts").GetProperty("popped").GetInt32();
        Assert.True(popped >= 1, "the aiming ring popped no balloon");
        Assert.Equal(Stars(balloonsStart) + popped, Stars(balloons));

        JsonElement menuAgain = Read("menu-again.json");
        Assert.Equal("ClawButton", menuAgain.GetProperty("focus").GetString());
        Assert.Equal(Stars(balloons), Stars(menuAgain));

        JsonElement claw = Read("claw.json");
        JsonElement clawFacts = claw.GetProperty("facts");
        Assert.Equal("Released", clawFacts.GetProperty("craneState").GetString());
        int? won = clawFacts.GetProperty("won").ValueKind == JsonValueKind.Null ? null : clawFacts.GetProperty("won").GetInt32();
        int wonStars = won is { } w && PrizeType.IsStars(w) ? w : 0;
        Assert.Equal(Stars(menuAgain) - ScreenSwipe.ClawTurnPrice + wonStars, Stars(claw));
        int kart = won is { } k && !PrizeType.IsStars(k) ? k : ChosenKart;

        // The gate let the held press through; nothing in the settings was pressed.
        JsonElement door = Read("door.json"), settings = Read("settings.json");
        Assert.Equal("Door Settings", door.GetProperty("focus").GetString());
        Assert.Contains("Settings", settings.GetProperty("facts").GetProperty("windows").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(Fact(menu, "sound"), Fact(end, "sound"));

        Assert.Equal(0, end.GetProperty("facts").GetProperty("windows").GetArrayLength());
        Assert.Equal(Stars(claw), Stars(end));
        Assert.Equal(kart, Key(end, SaveKeys.Car));
        Assert.True(Owned(end, SaveKeys.Cars, ChosenKart));
        Assert.Equal(BoughtDriver, Key(end, SaveKeys.Character));
    }

    /// <summary>A first launch's save, the stars for a driver and a turn at the claw machine, and a gift that is due.</summary>
    private void PrepareSave()
    {
        using var store = AppProcess.FirstLaunch(Out("data"));
        Assert.True(store.SetInt(SaveKeys.Stars, StartStars));
        Assert.True(store.SetString(SaveKeys.NextPres, DateTimeText.Format(DateTime.Now.AddDays(-2))));
    }

    private JsonElement Read(string name) => StateFile.Read(Out(name));


    /// <summary>
    /// The script, written as the ring's way arrow by arrow: each screen is waited for, and its
    /// arrows and presses come a quarter second apart, as a child's do.
    /// </summary>
    private sealed class LoopScript
    {
        private readonly bool _pad;
        private readonly Func<string, string> _out;
        private readonly StringBuilder _text = new();

        public LoopScript(bool pad, Func<string, string> output)
        {
            _pad = pad;
            _out = output;
            Write();
        }

        public string Text => _text.ToString();

        private void Write()
        {
            Line("# The menu: show the ring on Play, round to the gift, and open it");
            Line("wait button Play Button");
            Shots(0.5, "menu", 1.3);
            Line($"1.3 dump {_out("menu.json")}");
            Taps(1.5, "Down Left Left Up Up Enter");
            Line("wait button Open Gift");
            Shots(0.3, "gift", 0.9);
            Taps(1.2, "Enter");
            // The window closes by itself; the ring comes back to Play.
            Line("wait button Play Button");
            Line($"1 dump {_out("gift.json")}");

            Line("# The garage: the next page's kart, driven; driver 7 bought; go");
            Taps(1.2, "Enter");
            Line("wait scene KartSelection");
            Line("wait button NextPage");
            Line($"1 shot {_out("karts-1.png")}");
            Taps(1.2, "Right");
            Line($"2.5 shot {_out("karts-2.png")}");
            Line($"2.5 dump {_out("karts.json")}");
            Line("wait button ChooseKart");
            Taps(0.5, "Enter");
            Line("wait button Portrait 7");
            Line($"1 shot {_out("drivers-1.png")}");
            Taps(1.2, "Right Right Right Right Up Up Enter");
            Line($"3.5 shot {_out("drivers-2.png")}");
            Line($"3.5 dump {_out("drivers.json")}");
            Taps(3.7, "Left Left Left Left Down Down Enter");
            Line($"6.5 shot {_out("wheel-1.png")}");
            Line($"7.5 shot {_out("wheel-2.png")}");

            Line("# The race: accelerate held from before the lights to the finish");
            Line("wait scene Game");
            Hold(0.5, "Right", "RightTrigger", true);
            Line($"9 shot {_out("race-1.png")}");
            Line($"10 shot {_out("race-2.png")}");
            Line($"10 dump {_out("race.json")}");

            Line("# The balloons: the aiming ring drifts to the nearest, and the press pops it");
            Line("wait scene BalloonStars");
            Hold(0, "Right", "RightTrigger", false);
            Line($"0.5 dump {_out("balloons-start.json")}");
            // Presses stop before the end menu comes, so none of them lands on its buttons.
            for (int i = 0; i < 22; i++)
            {
                if (i == 5) Line($"2.5 shot {_out("balloons-1.png")}");
                if (i == 9) Line($"3.5 shot {_out("balloons-2.png")}");
                Taps(1 + 0.3 * i, "Enter");
            }
            Line("wait button Go On Button");
            Line($"0.5 dump {_out("balloons.json")}");
            Taps(1.5, "Enter");

            Line("# Back out of the garage, and round to the claw machine");
            Line("wait scene KartSelection");
            Line("wait button Back");
            Taps(1, "Escape");
            Line("wait scene Menu");
            Line("wait button ClawButton");
            Taps(1.2, "Left Left Up");
            Line($"2.2 dump {_out("menu-again.json")}");
            Taps(2.4, "Enter");

            Line("# The claw machine: a little right, drop, and go on from the prize");
            Line("wait scene Grabber");
            Line("wait button CraneRight");
            Line($"0.5 shot {_out("claw-1.png")}");
            Hold(1, "Right", "DPadRight", true);
            Hold(1.8, "Right", "DPadRight", false);
            Taps(2.2, "Down");
            Line($"3 shot {_out("claw-2.png")}");
            Line("wait button Continue");
            Line($"0 dump {_out("claw.json")}");
            Taps(2.5, "Enter");

            Line("# The settings: the press held three seconds and more on the door, then back");
            Line("wait scene Menu");
            Line("wait button Door Settings");
            Taps(1.2, "Up Right Right Right");
            Line($"2.5 dump {_out("door.json")}");
            Hold(3, "Enter", "South", true);
            Hold(6.8, "Enter", "South", false);
            Line("wait button Close");
            Line($"1 dump {_out("settings.json")}");
            Taps(1.5, "Escape");
            Line("wait button Play Button");
            Shots(1.5, "back", 2.5);
            Line("3 quit");
        }

        private void Shots(double at, string step, double then)
        {
            Line(Timed(at, $"shot {_out($"{step}-1.png")}"));
            Line(Timed(then, $"shot {_out($"{step}-2.png")}"));
        }

        /// <summary>Arrows and presses from <paramref name="at"/> seconds on, a quarter second apart.</summary>
        private void Taps(double at, string moves)
        {
            foreach (string move in moves.Split(' '))
            {
                string button = move switch
                {
                    "Enter" => "South",
                    "Escape" => "East",
                    _ => "DPad" + move,
                };
                Hold(at, move, button, true);
                Hold(at + 0.1, move, button, false);
                at += 0.25;
            }
        }

        private void Hold(double at, string key, string button, bool down) =>
            Line(Timed(at, _pad ? $"pad {(down ? "down" : "up")} {button}" : $"key {(down ? "down" : "up")} {key}"));

        private static string Timed(double at, string what) => string.Create(CultureInfo.InvariantCulture, $"{at:0.00} {what}");

        private void Line(string line) => _text.Append(line).Append('\n');
    }
}
