using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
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
        LockedButton.Build(canvas, "Locked Claw", Ui.Center, new Vector2(560f, 40f), 300f, new Color(0.62f, 0.42f, 1f), BalloonPictures.Claw);

        next.Clicked += () => scene.Engine.Scenes.Load(scene.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu) ? Names.Scenes.Menu : Names.Scenes.KartSelection);
    }
}
