using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    public const float DoorSize = 130f;

    private static readonly Color DoorColor = new(0.45f, 0.36f, 0.72f);

    /// <summary>The grown-ups' doors in the top-right corner: each opens only while held through the gate's count.</summary>
    private static void BuildDoors(SceneObject canvas, ParentalManager parental)
    {
        (string Door, Texture Icon)[] doors =
        [
            (ParentalManager.Settings, MenuIcons.Settings), (ParentalManager.More, MenuIcons.MoreGames),
            (ParentalManager.Share, MenuIcons.Share), (ParentalManager.Rate, MenuIcons.Rate),
        ];
        for (int i = 0; i < doors.Length; i++)
        {
            string door = doors[i].Door;
            Button button = Ui.RoundButton(canvas, Names.Objects.DoorPrefix + door, Ui.TopRight, new Vector2(-40f - i * (DoorSize + 24f), -40f), DoorSize, DoorColor, doors[i].Icon);
            button.Pressed += () => parental.OpenParent(door);
            button.Released += parental.CancelParent;
        }
    }

    /// <summary>The gate: child 0 the shrinking bar, child 1 the count, then the bar's track and a padlock.</summary>
    internal static SceneObject BuildGate(SceneObject windows)
    {
        Image shade = Ui.FullScreen(windows, "Parent Gate", new Color(0.16f, 0.08f, 0.36f, 0.82f));
        SceneObject gate = shade.Object;
        var bar = Ui.Panel(gate, "Bar", Ui.Center, new Vector2(0f, -60f), new Vector2(3f, 70f), new Color(0.3f, 0.8f, 0.35f), 0f);
        bar.CatchesTouches = false;
        bar.RectTransform!.Scale = new Vector2(ParentalManager.BarLength, 1f);
        var count = Ui.Label(gate, "Count", Ui.Center, new Vector2(0f, 90f), new Vector2(1400f, 140f), "HOLD FOR 3 SECONDS", 96f, Color.White);
        count.CatchesTouches = false;
        // A soft glaze over the whole length shows how far the bar has to go.
        Ui.Panel(gate, "Track", Ui.Center, new Vector2(0f, -60f), new Vector2(850f, 110f), Color.White.WithAlpha(0.2f), 55f).CatchesTouches = false;
        Ui.Picture(gate, "Lock", Ui.Center, new Vector2(0f, 290f), new Vector2(150f, 150f), BalloonPictures.Padlock);
        gate.SetActive(false);
        return gate;
    }
}
