using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>Where a race ends for now: the stars balance, cheering, and the way back to the menu.</summary>
public static class BalloonStarsScene
{
    public static void Build(Scene scene)
    {
        Meadow.Build(scene, new Vector3(-6.5f, 2.2f, 5f), new Vector3(0.5f, 1.1f, 0f));
        Meadow.Animate(scene);

        var canvas = Ui.Canvas(scene, "BalloonCanvas");
        var title = Ui.Label(canvas, "Title", Ui.Top, new Vector2(0f, -70f), new Vector2(1600f, 200f), "Well done!", 170f, Ui.Gold);
        Tween.Scale(title.Object, 1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        StarsBalance.Build(canvas, Ui.Center, new Vector2(0f, 40f), 620f, 220f);

        var home = Ui.RoundButton(canvas, "Menu Button", Ui.Bottom, new Vector2(0f, 90f), 260f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        home.Object.AddComponent(new ClickOnKey { key = Key.Enter });
        home.Clicked += () => scene.Engine.Scenes.Load(Names.Scenes.Menu);
    }
}
