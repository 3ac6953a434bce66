using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.ClawMachine;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The claw machine "Grabber": a glass-fronted toy machine in an arcade, three prizes on its ball
/// pit, the crane on its rail, big buttons to steer and drop it, the stars pill, and the show
/// in a spotlight in front of the machine when a prize lands in the chute.
/// </summary>
public static class GrabberScene
{
    /// <summary>
    /// The chute's trigger volume: the whole bottom of the pit, so a falling prize cannot miss it,
    /// and deep enough that a prize stopped there is below the bed.
    /// </summary>
    public static readonly Vector3 ChuteCentre = new(-9.75f, -20.75f, (MachineMeshes.Glass + MachineMeshes.Back) / 2f),
        ChuteSize = new(8f, 2.5f, MachineMeshes.Back - MachineMeshes.Glass - 0.2f);

    /// <summary>
    /// The order matters: the trolley needs both machine and crane, the manager needs those plus
    /// the labels and the continue button, and the last three lines need the manager. A new part
    /// that the manager uses has to be built before the chute.
    /// </summary>
    public static void Build(Scene scene)
    {
        ClawLayers.Apply(scene.Engine.Physics);
        Light(scene);
        BuildCamera(scene);
        scene.CreateObject("Arcade", MachineMeshes.RoomOrigin).AddComponent(new MeshRenderer { Mesh = MachineMeshes.Room, SharedMaterial = Meadow.Toy });

        AnimationPlayer machine = BuildMachine(scene);
        ClawCrane.Parts crane = ClawCrane.Build(scene);
        BuildTrolley(machine.Object, crane.Crane);

        var canvas = Ui.Canvas(scene, "ClawCanvas");
        TextLabel stars = StarsBalance.Pill(canvas, Ui.TopLeft, new Vector2(40f, -40f), 420f, 150f, out _);
        SceneObject controls = BuildControls(canvas, crane.Movement);
        AnimationPlayer continueAnim = BuildContinue(canvas, out TextLabel headline);

        // With the centre at (-9.75, -20.75) and a size of 8 by 2.5, the trigger spans x from
        // -13.75 to -5.75 and y from -22 to -19.5. In depth it stops 0.1 short of the glass and of
        // the back.
        var chute = machine.Object.AddChild("Prize Chute", ChuteCentre);
        chute.Layer = ClawLayers.Chute;
        chute.AddComponent(new BoxCollider { IsTrigger = true, Size = ChuteSize });
        chute.AddComponent(new AudioSource { Clip = ClawSounds.Counting, Loop = true, Volume = 0.7f });
        var manager = chute.AddComponent(new ClawManager
        {
            star = ClawPrizes.Star(),
            StarTxt = stars,
            ClawMachine = machine,
            Claw = crane.Crane,
            ContinueBut = continueAnim,
            MenuKarts = ClawPrizes.Karts(),
            WinImg = [.. PrizePictures.Stars],
            WinSounds = [ClawSounds.KartWin, ClawSounds.StarsWin],
            Fireworks = Fireworks(),
            PrizeTxt = headline,
            TryAgainImg = PrizePictures.TryAgain,
            TryAgainSound = ClawSounds.TryAgain,
        });
        // The manager is given the crane when it is created, so the crane's movement can only be
        // given the manager afterwards. Until this line has run, the movement has no manager from
        // this method.
        crane.Movement.clawManager = manager;
        crane.Movement.UIContainer = controls;
        // The lookup cannot come back null: BuildContinue adds the animation player to the
        // button's own object, so both components share it.
        continueAnim.GetComponent<Button>()!.Clicked += manager.GoMenu;
    }

    private static void Light(Scene scene)
    {
        scene.Lighting.Ambient = new Color(0.62f, 0.6f, 0.72f);
        scene.Lighting.SkyTop = new Color(0.62f, 0.45f, 0.9f);
        scene.Lighting.SkyHorizon = new Color(0.85f, 0.7f, 1f);
        scene.Lighting.FogEnabled = false;
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(42f, 18f, 0f);
        sun.AddComponent<SunLight>();
    }

    private static void BuildCamera(Scene scene)
    {
        // Position, angles and field of view come from ClawClips, which also holds the camera's
        // show clip. Change the resting view there, together with the clip, or the two can drift
        // apart.
        var cameraObject = scene.CreateObject("Main Camera", ClawClips.CameraPosition);
        cameraObject.Transform.LocalEulerAngles = ClawClips.CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = ClawClips.CameraFieldOfView;
        // The arcade's wall fills the view, so there is no sky to paint behind it.
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = MachineMeshes.WallColour;
        var anim = cameraObject.AddComponent<AnimationPlayer>();
        anim.AddState(ClawManager.CameraShowState, ClawClips.CameraShow);
    }

    /// <summary>The machine's object, with its show; the prizes and at the end the crane go under it.</summary>
    private static AnimationPlayer BuildMachine(Scene scene)
    {
        // Created without a position, so a child's local position equals its scene position.
        // BuildTrolley counts on this when it passes the crane's scene position as a local one;
        // moving the machine here would shift the trolley away from the crane.
        var machine = scene.CreateObject("Claw Machine");
        var anim = machine.AddComponent<AnimationPlayer>();
        anim.AddState(ClawManager.MachineShowState, ClawClips.MachineShow);

        ToyPart.Add(machine, "Cabinet", MachineMeshes.Cabinet, MachineMeshes.CabinetOrigin);
        ToyPart.Add(machine, "Ball Pit", MachineMeshes.Balls, MachineMeshes.BallsOrigin);
        ToyPart.Add(machine, "Rail", MachineMeshes.Rail);
        AddGlass(machine);

        var lights = machine.AddChild("Marquee Lights");
        // The bulbs have a player of their own on this child object, so their chase is separate
        // from the show on the machine's player. It is also the only player here that names a
        // default state.
        var chase = lights.AddComponent<AnimationPlayer>();
        chase.AddState("Chase", ClawClips.Chase);
        chase.DefaultState = "Chase";
        Glowing(lights, "Bulbs A", MachineMeshes.BulbsA, Vector3.Zero, Color.White);
        Glowing(lights, "Bulbs B", MachineMeshes.BulbsB, Vector3.Zero, Color.White);

        Glowing(machine, "Ceiling Light", MachineMeshes.CeilingLight, MachineMeshes.CeilingOrigin, Color.White);
        var star = ToyPart.Add(machine, "Marquee Star", MachineMeshes.MarqueeStar, new Vector3(0f, MachineMeshes.MarqueeHeight, MachineMeshes.Front - 1.9f));
        Tween.Rotate(star, new Vector3(0f, 0f, 10f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        // The lamp's x is written out and equals ChuteCentre.X, so the two must be changed
        // together to keep the lamp in line with the chute.
        Glowing(machine, "Chute Lamp", MachineMeshes.Lamp, new Vector3(-9.75f, -16.2f, MachineMeshes.Front - 0.9f), new Color(1f, 0.85f, 0.3f)).Transform.LocalScale = new Vector3(1.6f);

        // Safety under the chute's trigger: a prize that somehow fell past it comes to rest here.
        var floor = machine.AddChild("Chute Floor", new Vector3(ChuteCentre.X, MachineMeshes.ChuteFloor - 0.5f, ChuteCentre.Z));
        floor.Layer = ClawLayers.Chute;
        // A solid box, not a trigger. It is 1 high and centred 0.5 below ChuteFloor, so its top
        // face lies exactly at ChuteFloor. At 9 wide and the full depth from glass to back, it
        // reaches 0.5 beyond the trigger on each side and 0.1 at front and rear.
        floor.AddComponent(new BoxCollider { Size = new Vector3(9f, 1f, MachineMeshes.Back - MachineMeshes.Glass) });

        BuildSpotlight(machine);
        return anim;
    }

    private static void AddGlass(SceneObject machine)
    {
        // The pane runs from bed to ceiling: its height is their difference and its centre their
        // mean. The extra 0.4 of width lets it overlap the inside walls by 0.2 if they lie evenly
        // about x = 0.
        float height = MachineMeshes.Ceiling - MachineMeshes.Bed;
        var glass = machine.AddChild("Glass", new Vector3(0f, (MachineMeshes.Ceiling + MachineMeshes.Bed) / 2f, MachineMeshes.Glass - 0.05f));
        glass.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder().Quad(new Vector2(MachineMeshes.InsideRight - MachineMeshes.InsideLeft + 0.4f, height), Color.White).Build("Glass"),
            Material = new Material("Glass", new Color(0.78f, 0.92f, 1f, 0.13f)),
        });
        // The three streaks go into one mesh, so a single renderer and material draw them. Each is
        // turned by -0.45 radians, about 26 degrees, which leans the tops towards positive x.
        var shine = new MeshBuilder();
        Quaternion slant = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        shine.Quad(new Vector2(1.6f, height * 0.8f), Color.White, MeshBuilder.Place(new Vector3(-8f, 1.5f, 0f), slant));
        shine.Quad(new Vector2(0.6f, height * 0.7f), Color.White, MeshBuilder.Place(new Vector3(-5.8f, 1.5f, 0f), slant));
        shine.Quad(new Vector2(0.9f, height * 0.6f), Color.White, MeshBuilder.Place(new Vector3(9f, 0f, 0f), slant));
        // Smaller z is nearer the front, so this sets the streaks 0.05 before the pane, at Glass -
        // 0.1, and keeps the two transparent surfaces from sharing a plane.
        var streaks = glass.AddChild("Glass Shine", new Vector3(0f, 0f, -0.05f));
        streaks.AddComponent(new MeshRenderer { Mesh = shine.Build("Glass Shine"), Material = new Material("Glass Shine", new Color(1f, 1f, 1f, 0.22f), ShaderKind.Unlit) });
    }

    /// <summary>The stage in front of the machine where a won prize is shown, off until the show.</summary>
    private static void BuildSpotlight(SceneObject machine)
    {
        var spotlight = machine.AddChild("Spotlight");
        // Beam, stage and sparkles are all offsets from the manager's show position, as the
        // fireworks are, so moving that one value moves the whole show. The sparkles start 0.1
        // above the stage's own origin.
        Vector3 show = ClawManager.ShowPosition;
        var beam = spotlight.AddChild("Beam", show + new Vector3(0f, 6.5f, 0f));
        beam.AddComponent(new MeshRenderer { Mesh = MachineMeshes.Beam, Material = new Material("Spotlight Beam", new Color(1f, 0.95f, 0.6f, 0.18f), ShaderKind.Unlit) });
        Glowing(spotlight, "Stage", MachineMeshes.Stage, show + new Vector3(0f, -2.6f, 0f), Color.White);
        var sparkles = spotlight.AddChild("Sparkles", show + new Vector3(0f, -2.5f, 0f));
        sparkles.AddComponent(new ParticleEffect { Kind = ParticleKind.Sparkle, Looping = true, Scale = 2.2f });
        // Switching off the parent hides the beam, stage and sparkles together, so the show has
        // one object to switch on.
        spotlight.SetActive(false);
    }

    private static void BuildTrolley(SceneObject machine, SceneObject crane)
    {
        // Only x and z are taken from the crane, as it stands at build time; the height is the
        // rail's. CraneCable is given the same rail height, so the two must stay equal.
        var trolley = ToyPart.Add(machine, "Trolley", MachineMeshes.Trolley, new Vector3(crane.Transform.Position.X, MachineMeshes.RailHeight, crane.Transform.Position.Z));
        ToyPart.Add(trolley, "Wire", MachineMeshes.Wire);
        trolley.AddComponent(new CraneCable { crane = crane.Transform, railHeight = MachineMeshes.RailHeight });
    }

    /// <summary>The control panel: the hint, the two direction buttons (held) and the drop button.</summary>
    private static SceneObject BuildControls(SceneObject canvas, CraneMovement crane)
    {
        RectTransform panel = Ui.Element(canvas, "Controls", Ui.Center, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var anim = panel.Object.AddComponent<AnimationPlayer>();
        anim.AddState(CraneMovement.FirstMoveState, ClawClips.FirstMove);
        anim.AddState(CraneMovement.DroppedState, ClawClips.Dropped);

        // A soft glow pulses behind the direction buttons until the crane first moves.
        RectTransform hint = Ui.Element(panel.Object, "Hint", Ui.Center, Vector2.Zero, Vector2.Zero);
        hint.Stretch();
        Vector2 leftAt = new(70f, 120f), rightAt = new(-70f, 120f);
        foreach (var (anchor, at) in new[] { (Ui.Left, leftAt - new Vector2(25f, 0f)), (Ui.Right, rightAt + new Vector2(25f, 0f)) })
        {
            Image glow = Ui.Panel(hint.Object, "Glow", anchor, at, new Vector2(310f, 310f), new Color(1f, 0.95f, 0.55f, 0.5f), 155f);
            glow.CatchesTouches = false;
            Tween.Scale(glow.Object, 1.08f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        }

        Button left = Ui.RoundButton(panel.Object, Names.Objects.CraneLeft, Ui.Left, leftAt, 260f, new Color(0.3f, 0.6f, 1f), Pictures.ArrowLeft);
        Button right = Ui.RoundButton(panel.Object, Names.Objects.CraneRight, Ui.Right, rightAt, 260f, new Color(1f, 0.6f, 0.2f), Pictures.ArrowRight);
        Button drop = Ui.RoundButton(panel.Object, Names.Objects.CraneDrop, Ui.BottomRight, new Vector2(-55f, 50f), 310f, new Color(0.95f, 0.3f, 0.4f), Pictures.ArrowDown);
        // The keys and the pad work the crane themselves (see CraneKeys): no focus ring on it.
        left.Focusable = right.Focusable = drop.Focusable = false;
        Tween.Scale(drop.Transform.GetChild(0).Object, 1.12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);

        // The direction buttons act for as long as they are held.
        left.Pressed += () => crane.Direction(-1);
        left.Released += crane.Stop;
        right.Pressed += () => crane.Direction(1);
        right.Released += crane.Stop;
        drop.Pressed += crane.Drop;
        return panel.Object;
    }

    /// <summary>
    /// The continue button, hidden and switched off until the show; its children are the
    /// arrow, the show's headline and the prize picture (child 2), all popping up with it.
    /// </summary>
    private static AnimationPlayer BuildContinue(SceneObject canvas, out TextLabel headline)
    {
        // It shares the drop button's corner and is built after the controls. Headline and picture
        // are placed from its middle, which lies 195 from the right edge and 190 from the bottom;
        // on a canvas 1920 wide, the headline's -765 then lands on x = 960, the screen's centre.
        // Moving or resizing the button moves both.
        Button button = Ui.RoundButton(canvas, Names.Objects.Continue, Ui.BottomRight, new Vector2(-55f, 50f), 280f, new Color(0.3f, 0.8f, 0.35f), Pictures.ArrowRight);
        SceneObject obj = button.Object;
        // Placed from the button's middle: the headline on a ribbon across the top, the picture beside the prize.
        Image ribbon = Ui.Panel(obj, "Headline", Ui.Center, new Vector2(-765f, 590f), new Vector2(1120f, 170f), new Color(0.55f, 0.3f, 0.9f, 0.92f), 85f);
        ribbon.CatchesTouches = false;
        headline = Ui.Label(ribbon.Object, "Text", Ui.Center, Vector2.Zero, new Vector2(1080f, 160f), "", 108f, Ui.Gold);
        // This must stay the third child, after the arrow and the ribbon, since the prize picture
        // is known by its index. Add further children below this line.
        Ui.Picture(obj, "Prize Picture", Ui.Center, new Vector2(-60f, 350f), new Vector2(300f, 300f), PrizePictures.NewKart);
        obj.AddComponent(new ClickOnKey { key = Key.Enter });
        var anim = obj.AddComponent<AnimationPlayer>();
        anim.AddState(ClawManager.ContinueState, ClawClips.ContinueShow);
        // Zero scale hides the button and its children while the object stays active, and the
        // continue clip can grow it from there. Scale alone does not switch the button off, so
        // that is done separately.
        obj.Transform.LocalScale = Vector3.Zero;
        button.Enabled = false;
        return anim;
    }

    /// <summary>
    /// Made with a plain constructor, not through the scene, so nothing here places it in the
    /// scene; the manager receives it as a template. The effect is set to destroy itself when done,
    /// and it sits 2 above and 4 behind the show position.
    /// </summary>
    private static SceneObject Fireworks()
    {
        var fireworks = new SceneObject("Fireworks");
        fireworks.Transform.LocalPosition = ClawManager.ShowPosition + new Vector3(0f, 2f, 4f);
        fireworks.AddComponent(new ParticleEffect { Kind = ParticleKind.Fireworks, Duration = 2.5f, Scale = 1.8f, DestroyWhenDone = true });
        return fireworks;
    }

    /// <summary>
    /// Unlit, so the part keeps its full colour whatever the sun and ambient light do. Each call
    /// makes its own material, so recolouring one part leaves the others alone. The part is
    /// returned for further changes, as with the lamp's scale.
    /// </summary>
    private static SceneObject Glowing(SceneObject parent, string name, Mesh mesh, Vector3 position, Color color)
    {
        SceneObject part = parent.AddChild(name, position);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(name, color, ShaderKind.Unlit) });
        return part;
    }
}
