using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// "KartSelection" until the garage is built: the kart turning on its hill, a way on to the next
/// race, and back (the back key too) to the menu.
/// </summary>
public static class KartSelectionScene
{
    public static void Build(Scene scene)
    {
        Button race = PlaceholderScreen.Build(scene, "Your Kart", "The garage opens soon. Race again?", out var canvas);
        race.Clicked += () => scene.Engine.Scenes.Load(Names.Scenes.Game);

        Button back = Ui.RoundButton(canvas, "Back Button", Ui.TopLeft, new Vector2(40f, -40f), 170f, new Color(1f, 0.55f, 0.3f), Pictures.ArrowLeft);
        back.Object.AddComponent(new ClickOnKey { key = Key.Escape });
        back.Clicked += () => scene.Engine.Scenes.Load(Names.Scenes.Menu);
    }
}
