using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Garage;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

// The driver view: sixteen portraits on a card at the right, the go button under the driver.
public static partial class GarageScene
{
    private const int PortraitColumns = 4;
    private const float PortraitSize = 180f;
    /// <summary>
    /// Distance between the centres of neighbouring portraits. Faces of 180 leave gaps of 110
    /// across and 20 down, and four rows take 3 * 200 + 180 = 780, the height of the portrait
    /// panel.
    /// </summary>
    private static readonly Vector2 PortraitSpacing = new(290f, 200f);

    /// <summary>How a driver not owned looks: grey.</summary>
    private static readonly Material Locked = new("Locked Driver", new Color(0.9f, 0.9f, 0.95f), ShaderKind.Grey);

    /// <summary>What the flow binds of the driver view.</summary>
    private sealed record DriverView(CharacterSelectionManager Drivers, SceneObject Screen, Button Go);

    private static DriverView BuildDriverView(Scene scene, CharacterMenu display, TextLabel balance)
    {
        GaragePictures pictures = GaragePictures.Of(scene.Engine);
        var screen = Ui.Canvas(scene, "Driver Screen", sortOrder: 5);

        // From the centre, as the driver on the turntable is at every shape (at 16:9, 70 and 280 from the bottom-left).
        var namePill = Ui.Panel(screen, "Driver Name", Ui.Center, new Vector2(70f + 220f - 960f, 280f + 50f - 540f), new Vector2(440f, 100f), new Color(1f, 1f, 1f, 0.8f), 50f);
        namePill.CatchesTouches = false;
        TextLabel nameTag = Ui.Label(namePill.Object, "Name", Ui.Center, Vector2.Zero, new Vector2(440f, 100f), "", 72f, Ui.Gold);
        screen.AddComponent(new DriverNameTag { display = display, label = nameTag });

        // Its top stops short of the stars balance above it, which shows the purchases made here;
        // opaque, so the kart view's podium and bars behind it do not show through.
        var card = Ui.Panel(screen, "Drivers Card", Ui.Right, new Vector2(-40f, -65f), new Vector2(1250f, 850f), Color.White, 60f);
        Ui.Label(card.Object, "Title", Ui.Top, new Vector2(0f, -15f), new Vector2(1100f, 120f), "Pick your driver!", 96f, Ui.Gold);

        // Small enough that the top row's padlocks stay clear of the title and the bottom row's prices inside the card.
        RectTransform hud = Ui.Element(card.Object, "Portraits", Ui.Center, new Vector2(0f, -62f), new Vector2(1200f, 780f));
        hud.Transform.LocalScale = new Vector3(0.84f, 0.84f, 1f);
        hud.Object.AddComponent(new AudioSource { Clip = GarageSounds.Refusal });
        var portraits = new Button[CharacterSelectionManager.Portraits];
        for (int i = 0; i < portraits.Length; i++)
            portraits[i] = Portrait(hud.Object, i, pictures.portraits[i]);
        // The panel's seventeenth child: the unlock sound.
        hud.Object.AddChild("Unlock Sound").AddComponent(new AudioSource { Clip = GarageSounds.Unlock });

        Button go = Ui.RoundButton(screen, "Go", Ui.BottomLeft, new Vector2(90f, 40f), 220f, Green, Pictures.ArrowRight);
        Ui.Label(go.Object, "Label", Ui.Right, new Vector2(200f, 0f), new Vector2(180f, 100f), "Go!", 90f, Color.White);
        go.IsMainAction = true;
        Tween.Scale(go.Object, 1.07f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        Image ring = Ui.Picture(screen, "Focus Ring", Ui.Center, Vector2.Zero, new Vector2(100f, 100f), GarageIcons.Ring);
        ring.Color = Ui.Gold;
        ring.PreserveAspect = false;
        screen.AddComponent(new ButtonFocus { buttons = [.. portraits, go], focused = go, highlight = ring.RectTransform });
        screen.SetActive(false);

        var choice = scene.CreateObject("Driver Choice");
        choice.AddComponent(new AudioSource { Clip = GarageSounds.Choice });
        var drivers = choice.AddComponent(new CharacterSelectionManager
        {
            characterMenu = display,
            Hud = hud.Object,
            myMat = Locked,
            StarTxt = balance,
        });
        drivers.Enabled = false;
        for (int i = 0; i < portraits.Length; i++)
        {
            int driver = i;
            portraits[i].Clicked += () => drivers.GetSelected(driver);
        }
        return new DriverView(drivers, screen, go);
    }

    /// <summary>Driver <paramref name="driver"/>'s face, with a padlock and its price as its first two children for while it is not owned.</summary>
    private static Button Portrait(SceneObject hud, int driver, RenderTexture face)
    {
        int row = driver / PortraitColumns, column = driver % PortraitColumns;
        var at = new Vector2((column - (PortraitColumns - 1) / 2f) * PortraitSpacing.X, (1.5f - row) * PortraitSpacing.Y);
        Image image = Ui.Picture(hud, $"Portrait {driver}", Ui.Center, at, new Vector2(PortraitSize, PortraitSize), face);
        image.CatchesTouches = true;
        var button = image.Object.AddComponent<Button>();

        Ui.Picture(image.Object, "Padlock", Ui.TopRight, new Vector2(18f, 14f), new Vector2(76f, 76f), GarageIcons.Padlock);
        if (CharacterSelectionManager.PriceOf(driver) is { } price) PriceTag(image.Object, price, 54f);
        else Ui.Element(image.Object, "Price", Ui.Bottom, Vector2.Zero, Vector2.Zero);
        // After the lock marks, which are the portrait's first two children; the panel plays the refusal sound.
        NotYetBubble.Add(image.Object, image.Object, Ui.Top, new Vector2(0f, NotYetBubble.Size.Y + 10f), withSound: false);
        return button;
    }
}
