using System.Numerics;
using System.Text;
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// Every screen and open window of the real game, laid out at every common window shape: each
/// button and text the player can see lies inside the window and overlaps no other.
/// </summary>
public sealed class WindowShapesTests
{
    /// <summary>4:3, 5:4, 16:10, 16:9, 21:9, 32:9, portrait 9:16, a square, and the smallest window and 4K.</summary>
    public static readonly (int W, int H)[] Shapes =
    [
        (1024, 768), (1280, 1024), (1680, 1050), (1920, 1080), (2560, 1080), (3840, 1080), (1080, 1920), (1000, 1000),
        (640, 360), (640, 480), (3840, 2160),
    ];

    public static TheoryData<string> Screens => new(ShapeScreens.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryButtonAndTextIsInsideTheWindowAndClearOfTheOthersAtEveryShape(string screen)
    {
        using TestEngine t = ShapeScreens.Open(screen);
        var problems = new StringBuilder();
        foreach ((int w, int h) in Shapes)
        {
            t.Engine.Screen.Resize(w, h);
            t.Host.RunFrames(2);
            foreach ((string _, string message) in ScreenLayoutCheck.Problems(t.Engine))
                problems.AppendLine($"{screen} at {w}x{h}: {message}");
        }
        t.Engine.Screen.Resize(1920, 1080);
        Assert.True(problems.Length == 0, problems.ToString());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheDumpGivesTheWindowTheCanvasAndTheTextsInTheUnitsOfThePointerLines()
    {
        using TestEngine t = ShapeScreens.Open("menu");
        float wideTop = TitleTop(new StateDump(t.Engine).ToJson());
        t.Engine.Screen.Resize(1024, 768);
        t.Host.RunFrames(2);
        using var dump = System.Text.Json.JsonDocument.Parse(new StateDump(t.Engine).ToJson());
        var root = dump.RootElement;

        Assert.Equal(1024, root.GetProperty("window").GetProperty("w").GetSingle());
        Assert.Equal(768, root.GetProperty("window").GetProperty("h").GetSingle());
        Assert.Equal(1920f, root.GetProperty("canvas").GetProperty("w").GetSingle(), 2);
        Assert.Equal(1440f, root.GetProperty("canvas").GetProperty("h").GetSingle(), 2);
        // Anchored to the top: as far below the canvas's top edge as at 16:9 (give or take its bob).
        Assert.InRange(TitleTop(new StateDump(t.Engine).ToJson()) - wideTop, 350f, 370f);

        // A tap at a button's centre as the dump gives it presses that button at this shape.
        var play = Assert.Single(root.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == Names.Objects.PlayButton);
        var centre = new Vector2(play.GetProperty("x").GetSingle() + play.GetProperty("w").GetSingle() / 2f,
            play.GetProperty("y").GetSingle() + play.GetProperty("h").GetSingle() / 2f);
        SceneObject? hit = t.Engine.Interface.ElementAt(CanvasUnits.ToPixels(centre, t.Engine.Screen.Size));
        Assert.Equal(Names.Objects.PlayButton, hit?.Name);
    }

    private static float TitleTop(byte[] json)
    {
        using var dump = System.Text.Json.JsonDocument.Parse(json);
        var title = Assert.Single(dump.RootElement.GetProperty("labels").EnumerateArray(), l => l.GetProperty("text").GetString() == "Wobble Track");
        Assert.Equal("Title", title.GetProperty("name").GetString());
        return title.GetProperty("y").GetSingle() + title.GetProperty("h").GetSingle();
    }
}
