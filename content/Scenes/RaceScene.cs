using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The race "Game": the player's kart and three computer karts on the level of the race's set-up, the start
/// lights, the side-on camera and the race screen with its controls.
/// </summary>
public static class RaceScene
{
    /// <summary>Where the karts stand at the start: the player nearest the camera, the others beside.</summary>
    public static readonly Vector3 PlayerStart = new(LevelBuilder.Lanes[0], 0.35f, 8f);

    /// <summary>
    /// Each a little behind its own place in the pack, so their drivers build up full torque during
    /// the countdown and they set off with the player, already spread out, rather than from a
    /// standstill ahead of it.
    /// </summary>
    public static readonly Vector3[] ComputerStarts = LevelBuilder.Lanes[1..]
        .Select((x, i) => new Vector3(x, 0.35f, 6.5f + ComputerPace.AheadBy[i]))
        .ToArray();

    /// <summary>
    /// Each key pairs a name with the function that builds its template; Build hands the key to the
    /// engine's content store to obtain the object.
    /// </summary>
    private static readonly ContentKey<SceneObject> s_finish = new("Finish Arch", _ => FinishArch.Build());
    private static readonly ContentKey<SceneObject> s_smoke = new("Drive Smoke", _ => DriveSmoke());
    private static readonly ContentKey<SceneObject> s_lights = new("Start Lights Board", _ => StartLightsBoard.Build());

    public static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -60f, 0f);
        sun.AddComponent<SunLight>();

        BuildRaceScreen(scene, out Button accelerate, out Button reverse, out Button jump, out Button hornButton, out Button pauseButton);

        var player = scene.CreateObject(Names.Objects.PlayerKart, PlayerStart);
        player.Tag = Names.Tags.Player;
        player.AddComponent<KartInitialization>();
        var movement = player.AddComponent(new KartMovement
        {
            smoke = scene.Engine.Content.Get(s_smoke),
            jumpSfx = RaceSounds.Jumps,
            skidSFX = RaceSounds.Skid,
            hitSFX = RaceSounds.Bump,
        });
        player.AddComponent<AudioSource>();
        var horn = player.AddComponent(new HornController { horn = RaceSounds.Horns });
        if (EasyDriving.IsOn(scene.Engine.Preferences)) BindEasyDriving(player, accelerate, reverse, jump, hornButton);
        else BindPedals(player, movement, horn, accelerate, reverse, jump, hornButton);
        BuildPauseMenu(scene, pauseButton);

        for (int i = 0; i < ComputerStarts.Length; i++)
        {
            var computer = scene.CreateObject($"Computer Kart {i + 1}", ComputerStarts[i]);
            computer.AddComponent<KartInitialization>();
            computer.AddComponent(new KartAI
            {
                playerKart = player.Transform,
                topSpeed = ComputerPace.TopTorque,
                bottomSpeed = ComputerPace.BottomTorque,
                aheadBy = ComputerPace.AheadBy[i],
                sway = ComputerPace.Sway,
                swaySeconds = ComputerPace.SwaySeconds[i],
                lookAhead = ComputerPace.LookAhead,
            });
            computer.AddComponent(new KartTuning { wheelScale = ComputerPace.WheelScale, drag = ComputerPace.Drag, rollingBrake = ComputerPace.RollingBrake });
        }

        // Decided once here: the level manager builds what the sky was tinted for.
        RaceSetup setup = RaceSetup.Decide(scene.Engine, LevelCatalog.Count);
        scene.Engine.Log.Debug($"Racing level {setup.Level} ({LevelCatalog.Design(setup.Level).Name}) with kart {setup.Kart} and driver {setup.Driver}.");
        LevelCatalog.ApplyLighting(setup.Level, scene.Lighting);
        scene.CreateObject("Level").AddComponent(new LevelManager
        {
            levels = new SceneObject?[LevelCatalog.Count],
            buildLevel = number => LevelCatalog.Template(scene.Engine.Content, number),
            finishline = scene.Engine.Content.Get(s_finish),
            playSelectedLevel = true,
            selectedLevel = setup.Level,
        });

        var lights = scene.CreateObject(Names.Objects.LightCanvas);
        lights.AddComponent<AudioSource>();
        lights.AddComponent(new StartLights { vfx = scene.Engine.Content.Get(s_lights), beeps = RaceSounds.Beeps });

        var cameraObject = scene.CreateObject("Main Camera", new Vector3(26f, 7f, 2f));
        // Nearly level and not too wide: the track runs across the middle of the picture, with the
        // scenery above it and only the strip of ground under the race's buttons below it.
        cameraObject.Transform.LocalEulerAngles = new Vector3(2f, 270f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        cameraObject.AddComponent(new CameraFollowPlayer { playerKart = player });
    }

    private static void BindPedals(SceneObject player, KartMovement movement, HornController horn, Button accelerate, Button reverse, Button jump, Button hornButton)
    {
        player.AddComponent<RaceKeys>();
        // Easy driving needs no hint: the kart goes by itself.
        accelerate.Object.AddComponent(new GoButtonHint { movement = movement });
        accelerate.Pressed += movement.MoveKart;
        accelerate.Released += movement.Stop;
        reverse.Pressed += movement.Reverse;
        reverse.Released += movement.Stop;
        jump.Pressed += movement.Jump;
        hornButton.Pressed += horn.PlayHorn;
    }

    /// <summary>Easy driving: the kart drives itself, the two big buttons left both jump, reverse and horn are gone.</summary>
    private static void BindEasyDriving(SceneObject player, Button accelerate, Button reverse, Button jump, Button hornButton)
    {
        var easy = player.AddComponent<EasyDriving>();
        accelerate.Pressed += easy.Press;
        jump.Pressed += easy.Press;
        reverse.Object.SetActive(false);
        hornButton.Object.SetActive(false);
    }

    private static void BuildRaceScreen(Scene scene, out Button accelerate, out Button reverse, out Button jump, out Button horn, out Button pause)
    {
        var canvas = Ui.Canvas(scene, Names.Objects.GameplayCanvas);
        // The order of the children is read by the race: the ninth is the loading indicator.
        reverse = Ui.RoundButton(canvas, "Reverse Button", Ui.BottomLeft, new Vector2(60f, 60f), 230f, new Color(0.35f, 0.6f, 1f), Pictures.ArrowLeft);
        accelerate = Ui.RoundButton(canvas, "Accelerate Button", Ui.BottomRight, new Vector2(-60f, 60f), 280f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        jump = Ui.RoundButton(canvas, "Jump Button", Ui.BottomRight, new Vector2(-380f, 50f), 230f, new Color(1f, 0.6f, 0.2f), Pictures.ArrowUp);
        horn = Ui.RoundButton(canvas, "Horn Button", Ui.BottomLeft, new Vector2(330f, 50f), 180f, new Color(1f, 0.45f, 0.6f), Pictures.Horn);
        pause = Ui.RoundButton(canvas, "Pause Button", Ui.TopRight, new Vector2(-40f, -40f), 150f, new Color(0.6f, 0.45f, 1f), Pictures.Pause);
        // The keys and the pad drive, jump, honk and pause themselves: no focus ring in the race.
        reverse.Focusable = accelerate.Focusable = jump.Focusable = horn.Focusable = pause.Focusable = false;

        var stars = Ui.WhitePill(canvas, "Stars Panel", Ui.TopLeft, new Vector2(40f, -40f), new Vector2(360f, 140f));
        Ui.Picture(stars.Object, "Star", Ui.Left, new Vector2(15f, 0f), new Vector2(115f, 115f), Pictures.Star);
        TextLabel count = Ui.Label(stars.Object, "Count", Ui.Right, new Vector2(-30f, 0f), new Vector2(200f, 120f), "0", 90f, Ui.Gold, HorizontalAlignment.Right);
        canvas.AddComponent(new ScoreManager { counter = count });
        stars.Object.AddComponent<BelowBanner>();

        Ui.Element(canvas, "Message", Ui.Top, new Vector2(0f, -60f), new Vector2(1000f, 160f));
        Ui.Element(canvas, "Effects", Ui.Center, Vector2.Zero, new Vector2(1920f, 1080f));
        BuildLoading(canvas);
        BuildFinishShow(canvas);
    }

    /// <summary>
    /// The finish's headline, hung below where the banner comes so both read, and the race's
    /// stars in a big pill in the middle, where the child looks as the camera rises.
    /// </summary>
    private static void BuildFinishShow(SceneObject canvas)
    {
        RectTransform show = Ui.Element(canvas, "Finish Show", Ui.Center, Vector2.Zero, Vector2.Zero);
        show.Stretch();
        TextLabel cheer = Ui.Label(show.Object, "Headline", Ui.Top, new Vector2(0f, -170f), new Vector2(1500f, 230f), FinishShow.Cheer, 190f, Ui.Gold);
        cheer.Object.SetActive(false);
        Image pill = Ui.WhitePill(show.Object, "Race Stars", Ui.Center, new Vector2(0f, -20f), new Vector2(640f, 230f));
        pill.CatchesTouches = false;
        Ui.Picture(pill.Object, "Star", Ui.Left, new Vector2(25f, 0f), new Vector2(190f, 190f), Pictures.Star);
        TextLabel tally = Ui.Label(pill.Object, "Stars", Ui.Right, new Vector2(-45f, 0f), new Vector2(380f, 220f), "+0", 160f, Ui.Gold, HorizontalAlignment.Right);
        pill.Object.SetActive(false);
        show.Object.AddComponent(new FinishShow { headline = cheer.Object, tallyBG = pill.Object, tally = tally });
    }

    /// <summary>
    /// The pause menu, on its own canvas (tagged "PauseBut"): a panel over the race with resume,
    /// back to the menu, and the sound and music switches.
    /// </summary>
    private static void BuildPauseMenu(Scene scene, Button pauseButton)
    {
        SceneObject raceScreen = pauseButton.Transform.Parent!.Object;
        var raceButtons = new SceneObject?[5];
        // Buttons hidden for easy driving stay hidden when the race resumes.
        for (int i = 0; i < 5; i++)
            if (raceScreen.Transform.GetChild(i).Object is { ActiveSelf: true } button) raceButtons[i] = button;

        var canvas = Ui.Canvas(scene, "PauseCanvas", sortOrder: 10);
        Image shade = Ui.FullScreen(canvas, "Pause Panel", new Color(0.2f, 0.15f, 0.4f, 0.55f));
        SceneObject panel = shade.Object;
        var card = Ui.Panel(panel, "Card", Ui.Center, Vector2.Zero, new Vector2(1100f, 760f), new Color(1f, 0.97f, 0.9f), 80f);
        Ui.Label(card.Object, "Title", Ui.Top, new Vector2(0f, -40f), new Vector2(900f, 160f), "Paused", 130f, Ui.Gold);

        Button resume = Ui.RoundButton(card.Object, "Resume", Ui.Center, new Vector2(-170f, 40f), 240f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        Button home = Ui.RoundButton(card.Object, "Menu", Ui.Center, new Vector2(170f, 40f), 240f, new Color(1f, 0.55f, 0.3f), Pictures.ArrowLeft);
        resume.IsMainAction = true;

        Image sound = SwitchRow(card.Object, "Sound Switch", "Sound", new Vector2(-250f, -230f));
        Image music = SwitchRow(card.Object, "Music Switch", "Music", new Vector2(250f, -230f));

        // Not on the pause button: the race buttons are hidden while paused, and the menu must
        // still hear the back key.
        canvas.Tag = Names.Tags.PauseBut;
        canvas.AddComponent(new AudioSource { Clip = RaceSounds.Click });
        var pause = canvas.AddComponent(new PauseGame
        {
            menu = panel,
            mixerSound = scene.Engine.Audio.Sound,
            mixerMusic = scene.Engine.Audio.Music,
            settingsButs = [sound.Object, music.Object],
            OnOff = [Pictures.SwitchOn, Pictures.SwitchOff],
            HideButs = raceButtons,
        });
        panel.SetActive(false);

        pauseButton.Clicked += pause.Pause;
        resume.Clicked += pause.Pause;
        home.Clicked += pause.GoMenu;
        sound.GetComponent<Button>()!.Clicked += pause.SetSound;
        music.GetComponent<Button>()!.Clicked += pause.SetMusic;
    }

    private static Image SwitchRow(SceneObject parent, string name, string text, Vector2 position)
    {
        // Its word's letters sit a few units clear of the switch's top.
        Ui.Label(parent, $"{text} Label", Ui.Center, position + new Vector2(0f, 100f), new Vector2(400f, 100f), text, 70f, Color.White);
        Image toggle = Ui.Picture(parent, name, Ui.Center, position, new Vector2(240f, 120f), Pictures.SwitchOn);
        toggle.CatchesTouches = true;
        toggle.Object.AddComponent<Button>();
        return toggle;
    }

    /// <summary>
    /// Unlike the pause panel, this one is not switched off after building, so the scene opens
    /// behind it until something hides it.
    /// </summary>
    private static void BuildLoading(SceneObject canvas)
    {
        Image loading = Ui.FullScreen(canvas, "Loading", new Color(0.45f, 0.72f, 1f));
        Ui.Label(loading.Object, "Title", Ui.Center, new Vector2(0f, 120f), new Vector2(1400f, 240f), "Wobble Track", 190f, Ui.Gold);
        Ui.Label(loading.Object, "Getting Ready", Ui.Center, new Vector2(0f, -60f), new Vector2(1200f, 120f), "Getting the karts ready...", 80f, Color.White);
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x = -150, 0 and 150 and hop from y -240 to -200, each 0.18
            // seconds after its neighbour on the left.
            var star = Ui.Picture(loading.Object, $"Star {i}", Ui.Center, new Vector2((i - 1) * 150f, -240f), new Vector2(110f, 110f), Pictures.Star);
            Tween.MoveY(star.Object, -200f, 0.4f).SetEase(Ease.OutQuad).SetLoops(-1, yoyo: true).SetDelay(i * 0.18f);
        }
    }

    /// <summary>
    /// Builds the template that KartMovement receives as its smoke. A puff lasts 0.3 seconds and
    /// then destroys itself, so whoever spawns one need not clean up.
    /// </summary>
    private static SceneObject DriveSmoke()
    {
        var smoke = new SceneObject("Drive Smoke");
        smoke.AddComponent(new ParticleEffect { Kind = ParticleKind.Puff, Duration = 0.3f, DestroyWhenDone = true });
        return smoke;
    }
}
