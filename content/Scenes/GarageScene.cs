using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Garage;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Content.Karts;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The garage, "KartSelection": the kart view (a strip of turning kart previews with their bars,
/// padlocks and the claw machine's button), then the driver view (portraits to choose and buy),
/// then the level wheel that starts the race. The chosen driver sits on a turntable at the left.
/// </summary>
/// <remarks>The kart view is here; the driver view in GarageScene.Drivers.cs; the wheel in GarageScene.Wheel.cs.</remarks>
public static partial class GarageScene
{
    /// <summary>The object with the bars and the kart controller, found by the strip by this name.</summary>
    public const string ManagerName = "Garage";

    /// <summary>Where the kart previews stand, from the screen's centre.</summary>
    private static readonly Vector2 PreviewCentre = new(150f, 60f);

    private const float PreviewSize = 768f;

    /// <summary>The statistic bars are drawn this many times their units long.</summary>
    private const float StatsScale = 1.8f;

    private static readonly Color Green = new(0.3f, 0.8f, 0.35f);
    private static readonly Color Orange = new(1f, 0.55f, 0.3f);
    private static readonly Color Blue = new(0.35f, 0.6f, 1f);
    private static readonly Color Pink = new(1f, 0.45f, 0.65f);

    public static void Build(Scene scene)
    {
        Engine engine = scene.Engine;
        // Made first, so it is the renderer the previews find when they ask at their start.
        ObjectPreviewRenderer previews = PreviewStage.Build(scene);
        CharacterMenu display = GarageStage.Build(scene, DisplayModels.Drivers(1.3f));

        var kartScreen = Ui.Canvas(scene, "Kart Screen");
        KartView kartView = BuildKartView(scene, kartScreen, engine.Preferences.GetInt(SaveKeys.Character, 0));
        DriverView driverView = BuildDriverView(scene, display, kartView.Balance);
        SceneObject wheelScreen = BuildWheel(scene, GaragePictures.Of(engine));

        var flow = scene.CreateObject("Garage Flow");
        var transition = flow.AddComponent(new SelectionTransition
        {
            kartSelection = kartView.Karts,
            kartScreen = kartScreen,
            characterSelection = driverView.Drivers,
            characterScreen = driverView.Screen,
        });

        kartView.Choose.Clicked += () =>
        {
            kartView.Karts.GetSelected();
            transition.SwitchToCharacter();
            // The strip stays on show, but its arrows and buttons are the kart view's only.
            kartView.Controls.SetActive(false);
        };
        driverView.Go.Clicked += () =>
        {
            driverView.Drivers.SetCurrentChar();
            driverView.Screen.SetActive(false);
            kartScreen.SetActive(false);
            wheelScreen.SetActive(true);
        };

        // After the pages: their pictures come first, then the portraits and the levels the run has not drawn yet.
        flow.AddComponent(new PictureRequests { pictures = GaragePictures.Of(engine), renderer = previews });
        BreakScreen.Build(scene);
    }

    /// <summary>What the flow binds of the kart view.</summary>
    private sealed record KartView(KartSelectionManager Karts, Button Choose, SceneObject Controls, TextLabel Balance);

    private static KartView BuildKartView(Scene scene, SceneObject canvas, int driver)
    {
        Engine engine = scene.Engine;
        Button back = Ui.RoundButton(canvas, "Back", Ui.TopLeft, new Vector2(40f, -40f), 150f, Orange, Pictures.ArrowLeft);
        back.Clicked += engine.Input.ReportBack;
        // The one balance on screen: the driver view, drawn over this one, leaves it uncovered and shows its purchases here.
        StarDisplay balance = StarsBalance.Build(canvas, Ui.TopRight, new Vector2(-40f, -40f), 400f, 140f);

        SceneObject container = BuildStats(canvas);
        var manager = canvas.AddChild(ManagerName);
        manager.AddComponent(new UIManager { stats = KartCatalog.Stats(engine.Content), StatsContainer = container });

        // The strip rests at local x 0 on the first page, so its holder is what puts it on screen.
        RectTransform holder = Ui.Element(canvas, "Kart Strip Holder", Ui.Center, PreviewCentre, new Vector2(PreviewSize, PreviewSize));
        RectTransform strip = Ui.Element(holder.Object, "Kart Strip", Ui.Center, Vector2.Zero, new Vector2(PreviewSize, PreviewSize));
        strip.Object.AddComponent(new AudioSource { Clip = GarageSounds.Page });
        SceneObject page = KartPage(strip.Object);
        SwipeHint(strip.Object, Math.Clamp(engine.Preferences.GetInt(SaveKeys.Car, 0), 0, KartLooks.Count - 1));

        Image padlock = Ui.Picture(canvas, "Padlock", Ui.Center, PreviewCentre + new Vector2(270f, -250f), new Vector2(230f, 230f), GarageIcons.Padlock);
        Tween.Scale(padlock.Object, 1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        SceneObject controls = Ui.Element(canvas, "Kart Controls", Ui.Center, Vector2.Zero, new Vector2(1920f, 1080f)).Object;
        Button previous = Ui.RoundButton(controls, "PreviousPage", Ui.Center, PreviewCentre - new Vector2(PreviewSize / 2f + 110f, 0f), 160f, Blue, Pictures.ArrowLeft);
        Button next = Ui.RoundButton(controls, "NextPage", Ui.Center, PreviewCentre + new Vector2(PreviewSize / 2f + 110f, 0f), 160f, Blue, Pictures.ArrowRight);
        previous.Object.AddComponent(new ClickOnKey { key = Key.Left, button = PadButton.DPadLeft });
        next.Object.AddComponent(new ClickOnKey { key = Key.Right, button = PadButton.DPadRight });

        Button choose = BigButton(controls, "ChooseKart", Green, GarageIcons.Tick, "Drive!");
        Button claw = BigButton(controls, "Claw Machine", Pink, GarageIcons.Claw, "Win it!");
        PriceTag(claw.Object, ScreenSwipe.ClawTurnPrice);
        NotYet clawNotYet = NotYetBubble.Add(claw.Object, controls, Ui.BottomRight, new Vector2(-50f - 240f - 30f, 90f));
        claw.Refused += () => clawNotYet.Refuse(NotYet.NeedStars(ScreenSwipe.ClawTurnPrice));
        claw.Clicked += () =>
        {
            if (engine.Find(Names.Objects.GameManager)?.GetComponent<SceneSelector>() is { } scenes) scenes.GoToScene(Names.Scenes.Grabber);
            else engine.Scenes.Load(Names.Scenes.Grabber);
        };

        strip.Object.AddComponent<StripSpacing>();
        var swipe = strip.Object.AddComponent(new ScreenSwipe { managerName = ManagerName, Padlock = padlock.Object, GameButs = [choose.Object, claw.Object] });
        previous.Clicked += swipe.MovePannelRight;
        next.Clicked += swipe.MovePannelLeft;

        var karts = manager.AddComponent(new KartSelectionManager { originalImage = page, swipe = strip.Object, MenuKarts = DisplayModels.Karts(driver) });
        return new KartView(karts, choose, controls, balance.GetComponentInChildren<TextLabel>(includeInactive: true)!);
    }

    /// <summary>The page template: a pool of light, the turning preview in it and the kart's name above; inactive.</summary>
    private static SceneObject KartPage(SceneObject strip)
    {
        Image glow = Ui.Picture(strip, "Kart Page", Ui.Center, Vector2.Zero, new Vector2(PreviewSize, PreviewSize), GarageIcons.Glow);
        glow.Color = new Color(1f, 0.98f, 0.85f, 0.85f);
        glow.CatchesTouches = true;
        SceneObject page = glow.Object;

        RectTransform picture = Ui.Element(page, "Preview", Ui.Center, Vector2.Zero, new Vector2(PreviewSize, PreviewSize));
        var raw = picture.Object.AddComponent<RawImage>();
        raw.CatchesTouches = false;
        TextLabel name = Ui.Label(page, "Name", Ui.Top, new Vector2(0f, 95f), new Vector2(1100f, 130f), "", 104f, Ui.Gold);
        page.AddComponent(new UIObjectPreviewAdvanced
        {
            image = raw,
            textureResolution = PreviewStage.KartResolution,
            objectProperties = new UIObjectPreviewAdvanced.ObjectProperties { rotation = PreviewStage.KartRotation },
        });
        page.AddComponent(new PreviewCaption { label = name });
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// "Swipe!" under the first kart shown: it takes the first touch (a drag still reaches the
    /// strip above it) and lets touches through once the finger has left it.
    /// </summary>
    private static void SwipeHint(SceneObject strip, int car)
    {
        var hint = Ui.Panel(strip, "Swipe Hint", Ui.Center, new Vector2(ScreenSwipe.PageWidth * car, -PreviewSize / 2f + 20f), new Vector2(330f, 90f), new Color(1f, 1f, 1f, 0.75f), 45f);
        Ui.Label(hint.Object, "Text", Ui.Center, Vector2.Zero, new Vector2(330f, 90f), "< Swipe >", 60f, Color.White);
        hint.Object.AddComponent<SelectionHelper>();
    }

    /// <summary>The speed and jump bars, <see cref="StatsScale"/> times a full bar's units long, with their grooves and icons.</summary>
    private static SceneObject BuildStats(SceneObject canvas)
    {
        var at = new Vector2(700f, 115f);
        var grooves = Ui.Element(canvas, "Stat Grooves", Ui.BottomLeft, at, new Vector2(10f, 10f));
        var container = Ui.Element(canvas, "Stats", Ui.BottomLeft, at, new Vector2(10f, 10f));
        container.Transform.LocalScale = new Vector3(StatsScale, StatsScale, 1f);

        // The jump bar starts this far after the speed bar, in the container's units: room for its badge.
        const float jumpAt = (UIManager.FullBar * StatsScale + 160f) / StatsScale;
        (string Name, Color Color, Texture Icon, float X)[] bars = [("Speed", new Color(1f, 0.5f, 0.2f), GarageIcons.Bolt, 0f), ("Jump", new Color(0.3f, 0.72f, 1f), Pictures.ArrowUp, jumpAt)];
        foreach (var bar in bars)
        {
            float x = bar.X * StatsScale;
            var groove = Ui.Panel(grooves.Object, $"{bar.Name} Groove", Ui.BottomLeft, new Vector2(x - 26f, -26f), new Vector2(UIManager.FullBar * StatsScale + 52f, 52f), new Color(0.25f, 0.18f, 0.45f, 0.45f), 26f);
            groove.CatchesTouches = false;
            var badge = Ui.Panel(grooves.Object, $"{bar.Name} Badge", Ui.BottomLeft, new Vector2(x - 110f, -40f), new Vector2(80f, 80f), bar.Color, 40f);
            badge.CatchesTouches = false;
            Ui.Picture(badge.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(56f, 56f), bar.Icon);
        }
        // The order is read by the bars: speed bar, jump bar, speed end cap, jump end cap.
        float thickness = 44f / StatsScale;
        foreach (var bar in bars) StatPiece(container.Object, $"{bar.Name} Bar", bar.X, bar.Color, new Vector2(1f, thickness), pivotX: 0f);
        foreach (var bar in bars) StatPiece(container.Object, $"{bar.Name} End", bar.X + UIManager.FullBar, bar.Color, new Vector2(thickness, thickness), pivotX: 0.5f, round: true);
        foreach (var bar in bars) StatPiece(container.Object, $"{bar.Name} Start", bar.X, bar.Color, new Vector2(thickness, thickness), pivotX: 0.5f, round: true);
        return container.Object;
    }

    private static void StatPiece(SceneObject container, string name, float x, Color color, Vector2 size, float pivotX, bool round = false)
    {
        RectTransform rect = Ui.Element(container, name, Ui.BottomLeft, new Vector2(x, 0f), size);
        rect.Pivot = new Vector2(pivotX, 0.5f);
        var image = rect.Object.AddComponent<Image>();
        image.Color = color;
        image.CatchesTouches = false;
        if (round) image.CornerRadius = size.Y / 2f;
    }

    /// <summary>The kart view's big round button at the bottom right, with a word above it.</summary>
    private static Button BigButton(SceneObject parent, string name, Color color, Texture icon, string word)
    {
        Button button = Ui.RoundButton(parent, name, Ui.BottomRight, new Vector2(-50f, 50f), 240f, color, icon);
        Ui.Label(button.Object, "Label", Ui.Top, new Vector2(0f, 90f), new Vector2(400f, 100f), word, 76f, Color.White);
        button.Object.AddComponent(new ClickOnKey { key = Key.Enter, button = PadButton.South });
        Tween.Scale(button.Object, 1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        return button;
    }

    /// <summary>A white pill with a star and a price, at the bottom of its parent.</summary>
    private static void PriceTag(SceneObject parent, int price, float height = 64f)
    {
        var tag = Ui.WhitePill(parent, "Price", Ui.Bottom, new Vector2(0f, -height * 0.35f), new Vector2(height * 2.6f, height));
        tag.CatchesTouches = false;
        Ui.Picture(tag.Object, "Star", Ui.Left, new Vector2(height * 0.12f, 0f), new Vector2(height * 0.85f, height * 0.85f), Pictures.Star);
        Ui.Label(tag.Object, "Stars", Ui.Right, new Vector2(-height * 0.2f, 0f), new Vector2(height * 1.6f, height), NumberFormat.N0(price), height * 0.72f, Ui.Gold, HorizontalAlignment.Right);
    }
}
