/*
 * Starts the app as a separate process in the garage scene and judges it by its exit code, its
 * error output, its state dump and its pictures. Two tests run headless with a fixed seed and read
 * the dumped JSON. The third opens a window, plays a key script into it and compares the
 * screenshots. The paths they write to come from File and lie in the test's own temp folder.
 */
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The garage from outside: what a dump of it says, --autoplay through it into a race, and the window's pictures of it.</summary>
public sealed class GarageRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Hides System.IO.File inside this class, so calls to that one are written with their full
    /// name.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    private static JsonElement Read(string path) => JsonDocument.Parse(System.IO.File.ReadAllBytes(path)).RootElement;

    [Fact]
    public void ADumpOfTheGarageTellsItsViewPageAndTurningKartAndNamesItsButtons()
    {
        var run = AppProcess.Run("--headless", "--seed", "1", "--data-dir", File("data"), "--scene", Names.Scenes.KartSelection,
            "--quit-after", "3", "--dump-state", File("state.json"));

        // Passing the error output as the message makes a failed run show what the app itself
        // said.
        Assert.True(run.ExitCode == 0, run.Errors);
        JsonElement state = Read(File("state.json"));
        Assert.Equal(Names.Scenes.KartSelection, state.GetProperty("scene").GetString());
        JsonElement facts = state.GetProperty("facts");
        Assert.Equal("kart", facts.GetProperty("view").GetString());
        Assert.Equal(1, facts.GetProperty("page").GetInt32());
        Assert.Equal(0, facts.GetProperty("turning").GetInt32());
        Assert.Equal(0, facts.GetProperty("wheelLevel").GetInt32());
        string[] buttons = state.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).ToArray();
        Assert.Contains("ChooseKart", buttons);
        Assert.Contains("NextPage", buttons);
        Assert.Contains("PreviousPage", buttons);
        // Go comes only after a kart has been chosen, so the kart view must not offer it.
        Assert.DoesNotContain("Go", buttons);
        Assert.False(state.GetProperty("keys").TryGetProperty(SaveKeys.GrabberMenu, out _), "a key never written is listed");
    }

    [Fact]
    public void AutoplayConfirmsTheSavedKartAndDriverAndRacesTheLevelTheWheelStoppedOn()
    {
        var run = AppProcess.Run("--headless", "--seed", "4", "--data-dir", File("data"), "--scene", Names.Scenes.KartSelection,
            "--autoplay", "--quit-after", "16", "--dump-state", File("state.json"));

        Assert.True(run.ExitCode == 0, run.Errors);
        JsonElement state = Read(File("state.json"));
        Assert.Equal(Names.Scenes.Game, state.GetProperty("scene").GetString());
        JsonElement keys = state.GetProperty("keys"), facts = state.GetProperty("facts");
        // The race is compared with the saved keys and not with fixed numbers, so the test holds
        // whichever level the wheel stops on.
        Assert.Equal(keys.GetProperty(SaveKeys.Level).GetInt32(), facts.GetProperty("level").GetInt32());
        Assert.Equal(keys.GetProperty(SaveKeys.Car).GetInt32(), facts.GetProperty("kart").GetInt32());
        Assert.Equal(keys.GetProperty(SaveKeys.Character).GetInt32(), facts.GetProperty("driver").GetInt32());
        // GetProperty throws when the key is missing, so this also proves the run wrote it; a key
        // never written is left out of the dump.
        Assert.False(keys.GetProperty(SaveKeys.GrabberMenu).GetBoolean());
    }

    [Fact]
    public void TheWindowDrawsTheKartPreviewsPortraitsAndLevelPicturesOffScreen()
    {
        string script = File("garage.txt");
        // The temp folder is not made by the field above, and the script must be written before
        // the app starts.
        Directory.CreateDirectory(_folder.Path);
        // The closing quotes set the indentation that is stripped, so each script line begins with
        // its time.
        System.IO.File.WriteAllText(script, """
            # Through the kart view and the driver view to the wheel
            3.4 key down Enter
            3.5 key up Enter
            5 key down Enter
            5.1 key up Enter
            """);
        string karts = File("karts.png"), drivers = File("drivers.png"), wheel = File("wheel.png");

        // Each picture is taken between key presses: the karts at 3 s before the Enter at 3.4, the
        // drivers at 4.6 before the Enter at 5, and the wheel at 6.5 before the run quits at 7.
        // Changing one time means checking its neighbours.
        var run = AppProcess.RunInWindow("--data-dir", File("data"), "--scene", Names.Scenes.KartSelection, "--input", script,
            "--shot", $"3:{karts}", "--shot", $"4.6:{drivers}", "--shot", $"6.5:{wheel}", "--quit-after", "7", "--log-level", "debug");

        Assert.True(run.ExitCode == 0, run.Errors);
        // This is a debug line, so the run needs --log-level debug for it to appear.
        Assert.Contains("[debug] Render targets have a 16-bit depth buffer.", run.Errors);
        ImageTexture[] shots = [PngFile.Read(karts), PngFile.Read(drivers), PngFile.Read(wheel)];
        Assert.All(shots, shot => Assert.True(PngFile.DistinctColours(shot) > 200, "a view of the garage looks blank"));
        // More than a tenth of the pixels must differ here and more than a third below. In a 1280
        // by 720 picture that is over 92,160 and over 307,200.
        Assert.True(PngFile.DifferingPixels(shots[0], shots[1]) > shots[0].Width * shots[0].Height / 10, "the driver view looks like the kart view");
        Assert.True(PngFile.DifferingPixels(shots[1], shots[2]) > shots[1].Width * shots[1].Height / 3, "the wheel looks like the driver view");
    }
}
