/*
 * Builds a complete simple screen in one call: the animated meadow, a canvas with two lines of
 * text, and a pulsing button that the Enter key also clicks. The button is returned with no action
 * attached, so the caller has to subscribe to Clicked to lead anywhere, and can add more elements
 * to the canvas it receives.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>The meadow with a title, a note and a big round way on (Enter presses it): a screen that is still to be built.</summary>
internal static class PlaceholderScreen
{
    public static Button Build(Scene scene, string title, string note, out SceneObject canvas)
    {
        Meadow.Build(scene, new Vector3(-6.5f, 2.2f, 5f), new Vector3(0.5f, 1.1f, 0f));
        Meadow.Animate(scene);

        // The title also names the canvas: "Garage" gives "Garage Canvas".
        canvas = Ui.Canvas(scene, title + " Canvas");
        Ui.Label(canvas, "Title", Ui.Top, new Vector2(0f, -60f), new Vector2(1600f, 180f), title, 140f, Ui.Gold);
        Ui.Label(canvas, "Note", Ui.Top, new Vector2(0f, -250f), new Vector2(1600f, 110f), note, 80f, Color.White);

        Button next = Ui.RoundButton(canvas, "Next Button", Ui.Bottom, new Vector2(0f, 90f), 280f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        next.Object.AddComponent(new ClickOnKey { key = Key.Enter });
        Tween.Scale(next.Object, 1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        return next;
    }
}
