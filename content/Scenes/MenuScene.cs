using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Interface;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The main menu: the chosen kart and driver turning on a podium in the current world, the
/// title, the stars, and big round buttons: play, the gift, the claw machine, the balloons, sound
/// and music. The buttons are in <c>MenuScene.Buttons.cs</c>, the gift window in <c>MenuScene.Gift.cs</c>,
/// the notice for a grown-up when the saves are in trouble in <c>MenuScene.SaveNotice.cs</c>.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The pop-up windows sit on a canvas above the menu's buttons.</summary>
    public const int WindowsSortOrder = 10;

    public static void Build(Scene scene)
    {
        var store = scene.Engine.Preferences;
        MakerSite.AllowLinks(scene.Engine.Urls.Policy);
        int level = Math.Clamp(store.GetInt(SaveKeys.Level, 0), 0, LevelCatalog.Count - 1);
        SceneObject top = WorldBackdrop.Build(scene, level);
        BuildKart(top, Math.Clamp(store.GetInt(SaveKeys.Car, 0), 0, KartLooks.Count - 1));

        var canvas = Ui.Canvas(scene, "MenuCanvas");
        var windows = Ui.Canvas(scene, "MenuWindows", WindowsSortOrder);
        var title = Ui.Label(canvas, "Title", Ui.Top, new Vector2(-90f, -36f), new Vector2(760f, 150f), "Wobble Track", 112f, Ui.Gold);
        Platform.Tweening.Tween.Scale(title.Object, 1.05f, 0.8f).SetEase(Platform.Tweening.Ease.InOutSine).SetLoops(-1, yoyo: true);
        TextLabel stars = StarsLabel(canvas);

        var holder = scene.CreateObject("Menu Manager");
        holder.AddComponent(new AudioSource { Clip = RaceSounds.Click, OutputGroup = scene.Engine.Audio.Effects });
        var menu = new MenuManager
        {
            starTxt = stars,
            OnOff = [Images.Pictures.SwitchOn, Images.Pictures.SwitchOff],
            mixerSound = scene.Engine.Audio.Sound,
            mixerMusic = scene.Engine.Audio.Music,
            giftOpenSound = MenuSounds.GiftOpen,
            giftCountSound = MenuSounds.GiftCount,
        };
        SceneObject gift = BuildGiftWindow(windows, menu);
        menu.Gift = gift;
        menu.MenuButs = [BuildClaw(canvas, menu), BuildGift(canvas, menu), BuildSwitch(canvas, menu, sound: true), BuildSwitch(canvas, menu, sound: false)];
        BuildBalloon(canvas, menu);
        BuildSkipTrack(canvas);
        BuildPlay(canvas, scene);
        BuildSaveNotice(canvas);
        BuildProfileBadge(canvas);

        var gatekeeper = scene.CreateObject("Parental Manager");
        gatekeeper.AddComponent(new AudioSource { Clip = RaceSounds.Click, OutputGroup = scene.Engine.Audio.Effects });
        var parental = new ParentalManager { StarTxt = stars, Yay = MenuSounds.Yay, letGoSound = MenuSounds.LetGo };
        BuildDoors(canvas, parental);
        SceneObject more = BuildMoreGames(windows, parental);
        SceneObject? family = null;
        SceneObject settings = BuildSettings(windows, menu, parental, () => family?.SetActive(true), out SceneObject badge);
        // Built after the settings, so it opens over them.
        SceneObject? children = null;
        family = BuildFamily(windows, () => children?.SetActive(true));
        children = BuildChildren(windows);
        parental.ShopShow = [null, null, more, settings];
        parental.Star200 = badge;
        parental.ParentGate = BuildGate(windows);
        menu.Windows = [gift, more, settings, family, children];
        holder.AddComponent(menu);
        gatekeeper.AddComponent(parental);
        BreakScreen.Build(scene);
    }

    /// <summary>The label of a stars pill in the top-left corner.</summary>
    private static TextLabel StarsLabel(SceneObject canvas)
    {
        var display = StarsBalance.Build(canvas, Ui.TopLeft, new Vector2(40f, -40f), 440f, 150f);
        return display.Object.Transform.GetChild(1).Object.GetComponentInChildren<TextLabel>(includeInactive: true)!;
    }

    /// <summary>The chosen kart on the podium, and in its seat the driver figure of <see cref="CharacterMenu"/>.</summary>
    private static void BuildKart(SceneObject top, int kartNumber)
    {
        KartLook kart = KartLooks.Get(kartNumber);
        var model = top.AddChild("Menu Kart");
        ToyPart.Add(model, "Body", kart.Body);
        for (int w = 0; w < kart.WheelPositions.Length; w++) ToyPart.Add(model, $"Wheel {w}", kart.Wheel, kart.WheelPositions[w]);
        model.AddComponent(new BlobShadow { Radius = 1.5f, FallbackGroundHeight = WorldBackdrop.PodiumTop });

        var seat = model.AddChild("Driver Figure", kart.DriverSeat);
        seat.AddComponent(new CharacterMenu { characters = DriverFigures() });
    }

    /// <summary>
    /// One figure template per driver, made for this scene. Our drivers sit at the seat as they
    /// are built, so each template stands lower by the height the menu raises that driver.
    /// </summary>
    private static SceneObject?[] DriverFigures()
    {
        var figures = new SceneObject?[DriverLooks.Count];
        for (int i = 0; i < figures.Length; i++)
        {
            DriverLook look = DriverLooks.Get(i);
            var figure = new SceneObject($"Driver {look.Name}");
            figure.Transform.LocalPosition = new Vector3(0f, -CharacterMenu.HeightOffset(i), 0f);
            figure.AddComponent(new MeshRenderer { Mesh = look.Mesh, SharedMaterial = Meadow.Toy });
            figures[i] = figure;
        }
        return figures;
    }
}
