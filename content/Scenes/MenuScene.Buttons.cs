/*
 * Builds the main menu's buttons and switches on a canvas that the caller passes in, and wires up
 * their events as it goes. Most clicks go to the MenuManager, while play loads the next scene
 * itself and skip-track drives a handler on its own icon. The gift, claw and switch builders
 * return their object so that the caller can keep hold of it. Child order and child names matter
 * here, because other code finds parts by them.
 */
using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Gift and claw sit 350 apart (235 and -115), so a size of 250 leaves 100 between them. The
    /// countdown pill hangs 78 into that gap, leaving 22, so a larger size soon makes them collide.
    /// </summary>
    public const float SideButtonSize = 250f;

    /// <summary>
    /// The gift and claw colours are used twice, for the face and for its MenuLooks, so both uses
    /// stay in step.
    /// </summary>
    public static readonly Color GiftColor = new(1f, 0.4f, 0.55f);
    public static readonly Color ClawColor = new(0.35f, 0.6f, 1f);
    public static readonly Color BalloonColor = new(1f, 0.62f, 0.2f);
    public static readonly Color PlayColor = new(0.3f, 0.8f, 0.35f);

    /// <summary>Child 0 holds the countdown label (child 0 of it), as the menu looks for it.</summary>
    private static SceneObject BuildGift(SceneObject canvas, MenuManager menu)
    {
        Image face = Ui.Panel(canvas, Names.Objects.GiftButton, Ui.Left, new Vector2(60f, 235f), new Vector2(SideButtonSize, SideButtonSize), GiftColor, SideButtonSize / 2f);
        // Must be added before the icon, or the icon would become child 0.
        Image pill = Ui.WhitePill(face.Object, "Countdown", Ui.Bottom, new Vector2(0f, -78f), new Vector2(330f, 84f));
        pill.CatchesTouches = false;
        Ui.Label(pill.Object, "Time", Ui.Center, Vector2.Zero, new Vector2(330f, 84f), "", 50f, Ui.Ink).OutlineThickness = 0f;
        Ui.Picture(face.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(SideButtonSize * 0.62f, SideButtonSize * 0.62f), MenuIcons.Gift);
        // "Countdown" is the name of the pill made above; rename both together.
        MenuLooks.Add(face.Object.AddComponent<AnimationPlayer>(), GiftColor, "Countdown", wiggle: true);
        face.Object.AddComponent<Button>().Clicked += menu.ShowGift;
        // The bubble starts 30 past the face's right edge: 60 + 250 + 30 = 340, at the same
        // height.
        NotYetBubble.Add(face.Object, canvas, Ui.Left, new Vector2(60f + SideButtonSize + 30f, 235f));
        return face.Object;
    }

    private static SceneObject BuildClaw(SceneObject canvas, MenuManager menu)
    {
        Image face = Ui.Panel(canvas, Names.Objects.ClawButton, Ui.Left, new Vector2(60f, -115f), new Vector2(SideButtonSize, SideButtonSize), ClawColor, SideButtonSize / 2f);
        Ui.Picture(face.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(SideButtonSize * 0.62f, SideButtonSize * 0.62f), BalloonPictures.Claw);
        // Groups the padlock and price under one object, so they can be shown or hidden together.
        // It is as large as the face, so their offsets count from the face's edges.
        var locked = Ui.Element(face.Object, "Locked", Ui.Center, Vector2.Zero, new Vector2(SideButtonSize, SideButtonSize));
        Image badge = Ui.Panel(locked.Object, "Padlock", Ui.TopRight, new Vector2(18f, 12f), new Vector2(104f, 104f), new Color(0.4f, 0.33f, 0.55f), 52f);
        badge.CatchesTouches = false;
        Ui.Picture(badge.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(66f, 66f), BalloonPictures.Padlock);
        Image price = Ui.WhitePill(locked.Object, "Price", Ui.Bottom, new Vector2(0f, -70f), new Vector2(230f, 84f));
        price.CatchesTouches = false;
        Ui.Picture(price.Object, "Star", Ui.Left, new Vector2(14f, 0f), new Vector2(70f, 70f), Pictures.Star);
        Ui.Label(price.Object, "Amount", Ui.Right, new Vector2(-22f, 0f), new Vector2(130f, 84f), NumberFormat.N0(MenuManager.ClawPrice), 58f, Ui.Gold);
        MenuLooks.Add(face.Object.AddComponent<AnimationPlayer>(), ClawColor, "Locked", wiggle: false);
        face.Object.AddComponent<Button>().Clicked += menu.OpenClaw;
        NotYetBubble.Add(face.Object, canvas, Ui.Left, new Vector2(60f + SideButtonSize + 30f, -115f));
        return face.Object;
    }

    private static void BuildBalloon(SceneObject canvas, MenuManager menu)
    {
        Button balloon = Ui.RoundButton(canvas, Names.Objects.BalloonButton, Ui.Right, new Vector2(-70f, -20f), SideButtonSize, BalloonColor, BalloonPictures.Balloon);
        // Only the picture bobs; the button itself, and so its touch area, stays put.
        Tween.MoveY(balloon.Object.Transform.GetChild(0).Object, 14f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        balloon.Clicked += menu.OpenBalloon;
    }

    /// <summary>Play goes on to the garage; until there is one, straight to a race.</summary>
    private static void BuildPlay(SceneObject canvas, Scene scene)
    {
        Button play = Ui.RoundButton(canvas, Names.Objects.PlayButton, Ui.Bottom, new Vector2(0f, 50f), 300f, PlayColor, Pictures.ArrowRight);
        Tween.Scale(play.Object, 1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        play.Object.AddComponent(new ClickOnKey { key = Key.Enter });
        play.Clicked += () =>
        {
            // Started before the load, so that the sound carries over the change of scene.
            PersistentManagers.PlayAcrossScenes(scene.Engine, MenuSounds.Go);
            // Checked at each click, not when the menu is built.
            scene.Engine.Scenes.Load(scene.Engine.Scenes.Exists(Names.Scenes.KartSelection) ? Names.Scenes.KartSelection : Names.Scenes.Game);
        };
    }

    /// <summary>The next song, over the music switch; its icon shows the press.</summary>
    private static void BuildSkipTrack(SceneObject canvas)
    {
        // Centred over the music switch and its disc, which together span 395 to 720; this button
        // spans 495 to 619.
        Button skip = Ui.RoundButton(canvas, "Skip Track Button", Ui.BottomLeft, new Vector2(495f, 170f), 124f, new Color(1f, 0.5f, 0.7f), MenuIcons.SkipTrack);
        // The handler sits on the icon (child 0) but the events come from the parent button, so
        // they are joined by hand below. The normal picture comes first, the pressed one second.
        var look = skip.Transform.GetChild(0).Object.AddComponent(new ButtonHandler { spriteImage = [MenuIcons.SkipTrack, MenuIcons.SkipTrackPressed] });
        skip.Pressed += () => look.OnButtonPressed(hasTimer: true);
        skip.Released += look.OnButtonReleased;
        skip.Clicked += look.SkipMuisc;
    }

    /// <summary>A switch: its own picture is the on or off look; a round icon beside it says what it switches.</summary>
    private static SceneObject BuildSwitch(SceneObject canvas, MenuManager menu, bool sound)
    {
        var rect = Ui.Element(canvas, sound ? "Sound Switch" : "Music Switch", Ui.BottomLeft, new Vector2(sound ? 170f : 530f, 45f), new Vector2(190f, 96f));
        // Starts with the on picture; no setting is read here.
        rect.Object.AddComponent(new Image { Picture = Pictures.SwitchOn });
        Image disc = Ui.Panel(rect.Object, "Icon Disc", Ui.Left, new Vector2(-135f, 0f), new Vector2(124f, 124f), sound ? new Color(0.55f, 0.45f, 1f) : new Color(1f, 0.5f, 0.7f), 62f);
        Ui.Picture(disc.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(80f, 80f), sound ? MenuIcons.Speaker : MenuIcons.Music);
        var button = rect.Object.AddComponent<Button>();
        // The handler is picked once, at build time, so each switch calls only its own method.
        button.Clicked += sound ? menu.SetSound : menu.SetMusic;
        return rect.Object;
    }
}
