using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Family;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The calm "time for a break" screen over the menu and the garage, hidden until the day's play
/// time is up: a night sky with a sleepy star, and one small grown-ups' door that lifts it
/// only when held through the gate.
/// </summary>
public static class BreakScreen
{
    /// <summary>Above every window of the screens below.</summary>
    public const int SortOrder = 40;

    public const string Title = "Time for a break!";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "BreakCanvas", SortOrder);
        Image sky = Ui.FullScreen(canvas, "Break Screen", new Color(0.2f, 0.24f, 0.5f));
        SceneObject screen = sky.Object;
        screen.AddComponent<KeyShield>();
        Ui.Label(screen, "Title", Ui.Center, new Vector2(0f, 250f), new Vector2(1600f, 200f), Title, 150f, Ui.Gold);
        Ui.Label(screen, "Words", Ui.Center, new Vector2(0f, 90f), new Vector2(1500f, 110f), "The karts are resting. See you soon!", 70f, Color.White);
        Image star = Ui.Picture(screen, "Sleepy Star", Ui.Center, new Vector2(0f, -200f), new Vector2(300f, 300f), Pictures.Star);
        Tween.Scale(star.Object, 1.08f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        var holder = scene.CreateObject("Break Gatekeeper");
        holder.AddComponent(new AudioSource { Clip = RaceSounds.Click, OutputGroup = scene.Engine.Audio.Sound });
        var gate = new ParentalManager();
        Button door = Ui.RoundButton(screen, Names.Objects.DoorPrefix + BreakCover.Door, Ui.TopRight, new Vector2(-40f, -40f), MenuScene.DoorSize,
            new Color(0.45f, 0.36f, 0.72f), MenuIcons.Settings);
        door.Pressed += () => gate.OpenParent(BreakCover.Door);
        door.Released += gate.CancelParent;
        gate.ParentGate = MenuScene.BuildGate(canvas);
        holder.AddComponent(gate);

        screen.SetActive(false);
        holder.AddComponent(new BreakCover { screen = screen, gate = gate });
    }
}
