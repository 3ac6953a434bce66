using WobbleTrack.Content.Karts;
using System.Numerics;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Claw;

/// <summary>
/// A bare claw machine on real physics, without the scene's looks: the prize game on a chute
/// trigger at the bottom left, its machine, label and continue button, plain prize templates,
/// and the crane (a kinematic body with a sphere trigger of radius 0.5 at its origin and its
/// grab point 1 m below). One physics tick per frame; the turn begins at the first frame.
/// </summary>
public sealed class ClawRig : IDisposable
{
    public const float Tick = 0.02f;

    public static readonly Vector3 CraneStart = new(0f, CraneMovement.TopHeight, 0f);

    /// <summary>The chute's trigger: below the chute stop, its top 20 m under the crane's rise.</summary>
    public static readonly Vector3 ChuteCentre = new(-10f, -14f, 0f), ChuteSize = new(6f, 4f, 60f);

    public ClawRig(int? stars = 1000, bool[]? cars = null, int seed = 1, Vector3? crane = null, Action<Scene>? place = null, string? dataDir = null)
    {
        T = new TestEngine(dataDir, seed);
        if (stars is { } balance) T.Engine.Preferences.SetInt(SaveKeys.Stars, balance);
        if (cars is not null) T.Engine.Preferences.WriteFlagArray(SaveKeys.Cars, cars);
        T.StartIn(Names.Scenes.Grabber, scene =>
        {
            var camera = scene.CreateObject("Main Camera", new Vector3(0f, 0f, -30f));
            camera.AddComponent<Camera>();
            CameraAnim = camera.AddComponent<AnimationPlayer>();
            CameraAnim.AddState(ClawManager.CameraShowState, Clip("Camera"));

            Machine = scene.CreateObject("Machine").AddComponent<AnimationPlayer>();
            Machine.AddState(ClawManager.MachineShowState, Clip("Machine"));

            Crane = BuildCrane(scene, crane ?? CraneStart);
            Label = scene.CreateObject("Stars Label").AddComponent<TextLabel>();
            Continue = BuildContinue(scene);

            var chute = scene.CreateObject("Chute", ChuteCentre);
            chute.AddComponent(new BoxCollider { IsTrigger = true, Size = ChuteSize });
            chute.AddComponent<AudioSource>();
            WinPictures = [Picture("50"), Picture("100"), Picture("200"), Picture("400")];
            Manager = chute.AddComponent(new ClawManager
            {
                star = new SceneObject("Star"),
                StarTxt = Label,
                ClawMachine = Machine,
                Claw = Crane.Object,
                ContinueBut = Continue,
                MenuKarts = Enumerable.Range(0, KartLooks.Count).Select(i => new SceneObject($"Kart {i}")).ToArray(),
                WinImg = [.. WinPictures],
                WinSounds = [Sound("Kart"), Sound("Stars")],
            });
            Crane.clawManager = Manager;
            place?.Invoke(scene);
        });
        T.Host.FrameSeconds = Tick;
        T.Host.RunFrame();
    }

    public TestEngine T { get; }

    public Engine Engine => T.Engine;

    public ClawManager Manager { get; private set; } = null!;

    public CraneMovement Crane { get; private set; } = null!;

    public AnimationPlayer Machine { get; private set; } = null!;

    public AnimationPlayer Continue { get; private set; } = null!;

    public AnimationPlayer CameraAnim { get; private set; } = null!;

    public TextLabel Label { get; private set; } = null!;

    public Texture[] WinPictures { get; private set; } = [];

    public Vector3 CranePosition => Crane.Transform.Position;

    public int SavedStars => Engine.Preferences.GetInt(SaveKeys.Stars, -1);

    public void Ticks(int count) => T.Host.RunFrames(count);

    /// <summary>Ticks until the condition holds; how many it took, or -1 when it did not within the limit.</summary>
    public int TicksUntil(Func<bool> condition, float maxSeconds = 20f)
    {
        int limit = (int)(maxSeconds / Tick);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            T.Host.RunFrame();
        }
        return condition() ? limit : -1;
    }

    /// <summary>The prize game's three prizes, left to right.</summary>
    public PrizeType[] Slots => [Manager.SlotPrize(0)!, Manager.SlotPrize(1)!, Manager.SlotPrize(2)!];

    /// <summary>A still prize with a sphere trigger, as the crane finds prizes on the bed.</summary>
    public static SceneObject Prize(Scene scene, string name, Vector3 at, int value, float radius = 0.5f)
    {
        var prize = scene.CreateObject(name, at);
        prize.AddComponent(new PrizeType { PrizeVal = value });
        prize.AddComponent(new SphereCollider { IsTrigger = true, Radius = radius });
        return prize;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        T.Dispose();
    }

    private bool _disposed;

    private static CraneMovement BuildCrane(Scene scene, Vector3 at)
    {
        var crane = scene.CreateObject("Crane", at);
        crane.AddChild("Grab Point", new Vector3(0f, -1f, 0f));
        crane.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        crane.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        crane.AddComponent<AudioSource>();
        var anim = crane.AddComponent<AnimationPlayer>();
        anim.AddState(CraneMovement.OpenState, Clip("Open"));
        anim.AddState(CraneMovement.CloseState, Clip("Close"));
        return crane.AddComponent(new CraneMovement
        {
            sounds = [Sound("Move"), Sound("Drop"), Sound("Release"), Sound("Grab")],
            floorHeight = -10f,
        });
    }

    private static AnimationPlayer BuildContinue(Scene scene)
    {
        var button = scene.CreateObject("Continue");
        button.AddComponent<RectTransform>();
        button.AddComponent<Image>();
        button.AddComponent<Button>().Enabled = false;
        button.AddChild("Icon");
        button.AddChild("Headline");
        button.AddChild("Picture").AddComponent<Image>();
        var anim = button.AddComponent<AnimationPlayer>();
        anim.AddState(ClawManager.ContinueState, Clip("Continue"));
        return anim;
    }

    /// <summary>A one-second clip that animates nothing, so a test can tell from its time when it was played.</summary>
    private static AnimationClip Clip(string name) => AnimationClip.Build(name, 1f);

    private static AudioClip Sound(string name) => new(name, new float[441], 1, 44100);

    private static Texture Picture(string name) => new ImageTexture(name, 1, 1);
}
