using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Garage;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

// The level wheel: the reel across the middle, the level it lands on large at the bottom left,
// and the worlds to look through at the bottom right while it spins.
public static partial class GarageScene
{
    /// <summary>With its frame, a picture is a little narrower than the reel's step: the pictures never overlap, nor leave room for the pointer between them.</summary>
    private const float ReelPicture = (LevelWheel.Spacing - 20f) / GarageIcons.FrameReach;
    private static readonly Vector2 ReelCentre = new(0f, 170f);

    private static SceneObject BuildWheel(Scene scene, GaragePictures pictures)
    {
        var screen = Ui.Canvas(scene, "Wheel Screen", sortOrder: 10);
        Ui.FullScreen(screen, "Backdrop", new Color(0.36f, 0.26f, 0.62f));

        var reel = Ui.Panel(screen, "Reel", Ui.Center, ReelCentre, new Vector2(1920f, ReelPicture + 60f), new Color(0.22f, 0.15f, 0.42f), 0f);
        // Its local x is 0 and so is its place in the world's x: the spin starts there.
        SceneObject container = Ui.Element(reel.Object, "Reel Strip", Ui.Center, Vector2.Zero, new Vector2(10f, 10f)).Object;
        Image pointer = Ui.Picture(reel.Object, "Pointer", Ui.Center, Vector2.Zero, new Vector2(ReelPicture * GarageIcons.FrameReach + 40f, ReelPicture * GarageIcons.FrameReach + 40f), GarageIcons.Frame);
        pointer.Color = Ui.Gold;
        pointer.PreserveAspect = false;
        pointer.HollowBorder = GarageIcons.FrameBorder;

        TextLabel level = Ui.Label(screen, "Level Text", Ui.Top, new Vector2(0f, -20f), new Vector2(1200f, 150f), "Let's spin!", 130f, Ui.Gold);
        var main = Ui.Element(screen, "Main Card", Ui.BottomLeft, new Vector2(60f, 50f), new Vector2(400f, 400f));
        Image mainPicture = Dress(main.Object, new Vector2(400f, 400f), trackName: true);

        var animation = screen.AddComponent<AnimationPlayer>();
        animation.AddState(LevelWheel.StopState, AnimationClip.Build(LevelWheel.StopState, 1f)
            .Scale("Main Card", (0f, Vector3.One), (0.2f, new Vector3(1.18f, 1.18f, 1f)), (0.45f, new Vector3(0.96f, 0.96f, 1f)), (0.7f, new Vector3(1.06f, 1.06f, 1f)), (1f, Vector3.One))
            .Scale("Level Text", (0f, Vector3.One), (0.25f, new Vector3(1.3f, 1.3f, 1f)), (0.6f, new Vector3(0.95f, 0.95f, 1f)), (1f, Vector3.One)));

        var wheelObject = screen.AddChild("Level Wheel");
        wheelObject.AddComponent(new AudioSource { Clip = GarageSounds.Tick, Volume = 0.6f });
        var wheel = wheelObject.AddComponent(new LevelWheel
        {
            LevelSprites = pictures.thumbnails,
            PreviewImg = ReelPictureTemplate(),
            Container = container,
            MainImg = mainPicture,
            LevelTxt = level,
            LevelAnim = animation,
        });
        var fanfare = wheelObject.AddComponent(new AudioSource { Clip = GarageSounds.Stop });
        wheelObject.AddComponent(new PlayWhenLoading { wheel = wheel, source = fanfare });

        LevelSwipe worlds = BuildWorldPages(screen, pictures);
        wheelObject.AddComponent(new StopWorldPage { wheel = wheel, worlds = worlds });
        Button back = Ui.RoundButton(screen, "Back", Ui.TopLeft, new Vector2(40f, -40f), 150f, Orange, Pictures.ArrowLeft);
        back.Clicked += scene.Engine.Input.ReportBack;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>One picture of the reel; the wheel gives each copy its level's thumbnail.</summary>
    private static SceneObject ReelPictureTemplate()
    {
        // Made outside the scene, as something to copy from. Its RectTransform is added and sized
        // by hand because, unlike the main card, it does not come from Ui.Element.
        var template = new SceneObject("Level Picture");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(ReelPicture, ReelPicture);
        Dress(template, new Vector2(ReelPicture, ReelPicture), trackName: false);
        return template;
    }

    /// <summary>Makes <paramref name="picture"/> a level picture dressed as its world's card, its ribbon naming the world or the track.</summary>
    private static Image Dress(SceneObject picture, Vector2 size, bool trackName)
    {
        var image = picture.AddComponent<Image>();
        image.CatchesTouches = false;
        // A level's picture is a rendered view with its sky behind it.
        image.OpaquePicture = true;
        Image frame = Ui.Picture(picture, "Frame", Ui.Center, Vector2.Zero, size * GarageIcons.FrameReach, GarageIcons.Frame);
        frame.PreserveAspect = false;
        frame.HollowBorder = GarageIcons.FrameBorder;
        var ribbon = Ui.Panel(picture, "Ribbon", Ui.Bottom, new Vector2(0f, -26f), new Vector2(size.X * 0.9f, 72f), new Color(1f, 1f, 1f, 0.92f), 36f);
        ribbon.CatchesTouches = false;
        TextLabel name = Ui.Label(ribbon.Object, "Name", Ui.Center, Vector2.Zero, new Vector2(size.X * 0.9f, 72f), "", 50f, Ui.Gold);
        picture.AddComponent(trackName
            ? new LevelCard { picture = image, frame = frame, trackName = name }
            : new LevelCard { picture = image, frame = frame, worldName = name });
        return image;
    }

    /// <summary>The four worlds, each a card of its five tracks, paged a screen's width at a time.</summary>
    private static LevelSwipe BuildWorldPages(SceneObject screen, GaragePictures pictures)
    {
        const int worlds = LevelCatalog.Count / LevelCatalog.LevelsPerWorld;
        var area = Ui.Element(screen, "World Area", Ui.BottomRight, new Vector2(-70f, 40f), new Vector2(1320f, 380f));
        SceneObject panel = Ui.Element(area.Object, "Worlds", Ui.Center, Vector2.Zero, new Vector2(1320f, 380f)).Object;
        var pages = new SceneObject[worlds];
        var names = new string[worlds];
        for (int w = 0; w < worlds; w++)
        {
            names[w] = $"{LevelCatalog.World(w * LevelCatalog.LevelsPerWorld).Name} World";
            var page = Ui.Panel(panel, $"World {w + 1}", Ui.Center, Vector2.Zero, new Vector2(1200f, 300f), LevelCard.WorldColors[w], 50f);
            for (int k = 0; k < LevelCatalog.LevelsPerWorld; k++)
            {
                Image thumb = Ui.Picture(page.Object, $"Level {w * LevelCatalog.LevelsPerWorld + k + 1}", Ui.Center, new Vector2((k - 2) * 225f, -10f), new Vector2(200f, 200f),
                    pictures.thumbnails[w * LevelCatalog.LevelsPerWorld + k]);
                thumb.PreserveAspect = false;
                thumb.OpaquePicture = true;
            }
            pages[w] = page.Object;
        }
        TextLabel name = Ui.Label(area.Object, "World Name", Ui.Top, new Vector2(0f, 30f), new Vector2(900f, 100f), names[0], 76f, Color.White);
        var swipe = panel.AddComponent(new LevelSwipe { totalPages = pages, text = name, worldNames = names, xPos = 1920f / LevelSwipe.StepDivisor });

        Button previous = Ui.RoundButton(area.Object, "PreviousWorld", Ui.Left, new Vector2(-70f, -10f), 130f, Blue, Pictures.ArrowLeft);
        // The area stands far enough from the window's edge for this arrow to stay inside it.
        Button next = Ui.RoundButton(area.Object, "NextWorld", Ui.Right, new Vector2(70f, -10f), 130f, Blue, Pictures.ArrowRight);
        previous.Clicked += swipe.MovePannelRight;
        next.Clicked += swipe.MovePannelLeft;
        previous.Object.AddComponent(new ClickOnKey { key = Key.Left, button = PadButton.DPadLeft });
        next.Object.AddComponent(new ClickOnKey { key = Key.Right, button = PadButton.DPadRight });
        return swipe;
    }
}
