/*
 * Builds the opening title card in one pass. Build first makes the object whose InitGame receives
 * the engine's sound and music groups, then adds the persistent managers, lays out the animated
 * meadow, and lastly calls BuildTitle for the canvas in front. The title and star tweens loop
 * without end, and no scene change is requested here.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>The title card the game opens on, and the birthplace of the persistent "GameManager" and "AdManager".</summary>
public static class LaunchScene
{
    public static void Build(Scene scene)
    {
        var start = scene.CreateObject("Start");
        var init = start.AddComponent<InitGame>();
        init.mixerSound = scene.Engine.Audio.Sound;
        init.mixerMusic = scene.Engine.Audio.Music;

        PersistentManagers.Add(scene);
        PersistentManagers.AddAdManager(scene);

        Meadow.Build(scene, new Vector3(5.5f, 2.4f, 6.5f), new Vector3(0f, 1.9f, 0f));
        Meadow.Animate(scene);
        BuildTitle(scene);
    }

    private static void BuildTitle(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "TitleCanvas");
        var title = Ui.Label(canvas, "Title", Ui.Top, new Vector2(0f, -90f), new Vector2(1600f, 260f), "Wobble Track", 210f, Ui.Gold);
        Tween.Scale(title.Object, 1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        Ui.Label(canvas, "Subtitle", Ui.Top, new Vector2(0f, -330f), new Vector2(1400f, 110f), "Get ready to race!", 84f, Color.White);

        for (int i = 0; i < 3; i++)
        {
            // Subtracting 1 centres the row: i = 0, 1, 2 gives x = -150, 0, 150. The stars climb
            // from y 110 to 150, and start delays of 0, 0.18 and 0.36 seconds make them bounce as
            // a wave.
            var star = Ui.Picture(canvas, $"Loading Star {i}", Ui.Bottom, new Vector2((i - 1) * 150f, 110f), new Vector2(110f, 110f), Pictures.Star);
            Tween.MoveY(star.Object, 150f, 0.4f).SetEase(Ease.OutQuad).SetLoops(-1, yoyo: true).SetDelay(i * 0.18f);
        }
    }
}
