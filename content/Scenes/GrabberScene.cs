using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// "Grabber" until the claw machine is built: a locked claw and the way back, to the menu or,
/// when the claw machine was reached from the race's balloons ("GrabberMenu" false), the garage.
/// </summary>
public static class GrabberScene
{
    public static void Build(Scene scene)
    {
        Button next = PlaceholderScreen.Build(scene, "Claw Machine", "Coming soon!", out var canvas);
        Image claw = Ui.Panel(canvas, "Locked Claw", Ui.Center, new Vector2(420f, 60f), new Vector2(300f, 300f), new Color(0.62f, 0.42f, 1f), 150f);
        Ui.Picture(claw.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(190f, 190f), BalloonPictures.Claw);
        Ui.Picture(claw.Object, "Padlock", Ui.BottomRight, new Vector2(20f, -20f), new Vector2(120f, 120f), BalloonPictures.Padlock);
        claw.Object.AddComponent<SetGrey>();

        next.Clicked += () => scene.Engine.Scenes.Load(scene.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu) ? Names.Scenes.Menu : Names.Scenes.KartSelection);
    }
}
