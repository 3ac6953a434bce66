using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// "BalloonStars", the balloon bonus game: balloons rise over a fairground and are popped with
/// taps; after a race each is worth a star. The spawner, on the object tagged "Balloon", runs
/// the game; the end menu leads on (see BalloonStarsScene.EndMenu.cs); the balloon and what it
/// clones are made in BalloonStarsScene.Templates.cs.
/// </summary>
public static partial class BalloonStarsScene
{
    /// <summary>Where the camera looks from, straight along +z at the four rows of balloons (z 0 to 3).</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.5f, -11f);

    /// <summary>Degrees the camera looks up from level.</summary>
    public const float CameraTilt = 7f;

    private static readonly ContentKey<SceneObject> s_balloon = new("Balloon", _ => BalloonTemplate());

    public static void Build(Scene scene)
    {
        Fairground.Build(scene);
        var cameraObject = scene.CreateObject(Ballon.CameraName, CameraPosition);
        // Tipped up a little: more sky for the balloons to rise into.
        cameraObject.Transform.LocalEulerAngles = new Vector3(-CameraTilt, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = scene.Lighting.SkyHorizon;

        var spawnerObject = scene.CreateObject("Balloon Spawner");
        spawnerObject.Tag = Names.Tags.Balloon;
        spawnerObject.AddComponent(new AudioSource { Clip = BalloonSounds.Reward });
        var spawner = spawnerObject.AddComponent(new BalloonSpawner { balloon = scene.Engine.Content.Get(s_balloon) });

        var canvas = Ui.Canvas(scene, "BalloonCanvas");
        // First, so its shade dims the balloons but not the counter and the title drawn after it.
        BuildEndMenu(canvas, spawner);
        StarDisplay balance = StarsBalance.Build(canvas, Ui.TopLeft, new Vector2(40f, -40f), 420f, 150f);
        Transform count = balance.Transform.GetChild(1);
        var ribbon = Ui.Panel(canvas, "Title Ribbon", Ui.Top, new Vector2(0f, -40f), new Vector2(880f, 130f), new Color(1f, 0.45f, 0.62f), 65f);
        Ui.Label(ribbon.Object, "Title", Ui.Center, new Vector2(0f, 4f), new Vector2(860f, 120f), "Pop the balloons!", 84f, Color.White);
        spawner.StarBG = balance.Object;
        spawner.text = count.Find("Stars")!.Object.GetComponent<TextLabel>();
        spawner.MoveDown = [balance.Object.GetComponent<RectTransform>(), ribbon.RectTransform];
        spawner.Headline = ribbon.Object;

        // The pad's and keys' aim: a gold ring with a dot, over the balloons.
        RectTransform aim = Ui.Element(canvas, "Balloon Cursor", Ui.Center, Vector2.Zero, new Vector2(150f, 150f));
        Widgets.Ring(aim.Object, "Ring", Ui.Gold, 14f, 75f, 0f);
        Ui.Panel(aim.Object, "Dot", Ui.Center, Vector2.Zero, new Vector2(30f, 30f), Ui.Gold, 15f).CatchesTouches = false;
        aim.Object.SetActive(false);
        canvas.AddComponent(new BalloonCursor { marker = aim });

        // Where the flying stars end: just behind the star of the counter.
        scene.CreateObject(Names.Objects.Loc).AddComponent(new InterfaceAnchor
        {
            element = count.Find("Star")!.Object.GetComponent<RectTransform>(),
            view = camera,
            // About as far as the balloons, so a star arrives the size of the counter's own.
            distance = 12f,
        });
    }
}
