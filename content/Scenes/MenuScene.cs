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

/// <summary>The main menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        Meadow.Build(scene, new Vector3(-6.5f, 2.2f, 5f), new Vector3(0.5f, 1.1f, 0f));
        Meadow.Animate(scene);

        var canvas = Ui.Canvas(scene, "MenuCanvas");
        Ui.Label(canvas, "Title", Ui.Top, new Vector2(0f, -60f), new Vector2(1200f, 180f), "Wobble Track", 140f, Ui.Gold);

        StarsBalance.Build(canvas, Ui.TopLeft, new Vector2(40f, -40f), 420f, 150f);

        // Until the garage and the level wheel exist, play goes straight to a race with the current kart.
        var play = Ui.RoundButton(canvas, "Play Button", Ui.Bottom, new Vector2(0f, 90f), 300f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        Ui.Label(play.Object, "Label", Ui.Bottom, new Vector2(0f, -110f), new Vector2(400f, 100f), "Play!", 80f, Color.White);
        Tween.Scale(play.Object, 1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        var keys = play.Object.AddComponent<ClickOnKey>();
        keys.key = Key.Enter;
        play.Clicked += () => scene.Engine.Scenes.Load(Names.Scenes.Game);

        // Until the real menu lands: balloons for fun, paying nothing.
        var balloons = Ui.RoundButton(canvas, "Balloon Button", Ui.BottomRight, new Vector2(-70f, 110f), 220f, new Color(1f, 0.45f, 0.62f), BalloonPictures.Balloon);
        Ui.Label(balloons.Object, "Label", Ui.Bottom, new Vector2(0f, -100f), new Vector2(400f, 90f), "Balloons", 66f, Color.White);
        balloons.Clicked += () =>
        {
            scene.Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, false);
            scene.Engine.Scenes.Load(Names.Scenes.BalloonStars);
        };
    }
}
