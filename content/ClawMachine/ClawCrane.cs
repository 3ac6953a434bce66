using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Game.Claw;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.ClawMachine;

/// <summary>
/// The crane: a shiny hub on its wire with two big golden fingers that swing open and closed.
/// </summary>
/// <remarks>
/// The sizes work together: a prize's grab volume reaches <see cref="PrizeReach"/> from its
/// middle, so the palm first touches a prize right below when the grab point is at that
/// prize's middle, and the prize is taken without a jump. The open fingers stay clear of that
/// reach, so they first touch the prize while closing.
/// </remarks>
public static class ClawCrane
{
    /// <summary>Where the crane waits at the start: over the left end of the prizes, at the top.</summary>
    public static readonly Vector3 Start = new(-4f, CraneMovement.TopHeight, 25.5f);

    /// <summary>How far from its middle a prize can be touched: the kart's and the star's grab volumes.</summary>
    public const float PrizeReach = 2.25f;

    public const float PalmRadius = 0.4f;
    public const float PalmHeight = -1.6f;

    /// <summary>The grab point, below the palm by the palm's and a prize's reach.</summary>
    public static readonly Vector3 GrabPoint = new(0f, PalmHeight - PalmRadius - PrizeReach, 0f);

    /// <summary>How far the fingers stand open, in degrees from hanging straight down.</summary>
    public const float OpenDegrees = 40f;

    /// <summary>
    /// The crane's y where a descent that meets nothing stops: the open fingertips just above the balls.
    /// </summary>
    public const float Floor = -9.75f;

    private const float FingerLength = 3.4f;
    private static readonly Color Gold = new(1f, 0.78f, 0.22f);
    private static readonly Color Chrome = new(0.82f, 0.86f, 0.95f);
    private static readonly Color Cherry = new(0.95f, 0.25f, 0.35f);

    /// <summary>The lamp's colour while the claw is open, and once it has closed.</summary>
    public static readonly Color LampOpen = new(1f, 0.35f, 0.3f), LampClosed = new(0.35f, 1f, 0.45f);

    private static Mesh? s_hub, s_rightFinger, s_leftFinger;

    /// <summary>The crane and its parts, wired to each other; the scene wires it to the prize game and the panel.</summary>
    public sealed record Parts(SceneObject Crane, CraneMovement Movement, ClawController Fingers);

    public static Parts Build(Scene scene)
    {
        var crane = scene.CreateObject("Claw", Start);
        crane.Layer = ClawLayers.Crane;
        crane.AddChild("Grab Point", GrabPoint);
        ToyPart.Add(crane, "Hub", LazyInitializer.EnsureInitialized(ref s_hub, BuildHub));
        var lamp = crane.AddChild("Hub Lamp", new Vector3(0f, -0.15f, -1.2f));
        lamp.Transform.LocalScale = new Vector3(0.7f);
        lamp.AddComponent(new MeshRenderer { Mesh = MachineMeshes.Lamp, Material = new Material("Claw Lamp", LampOpen, ShaderKind.Unlit) });

        crane.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        crane.AddComponent(new SphereCollider { IsTrigger = true, Radius = PalmRadius, Center = new Vector3(0f, PalmHeight, 0f) });
        crane.AddComponent(new AudioSource { Volume = 0.8f });
        var anim = crane.AddComponent<AnimationPlayer>();
        anim.AddState(CraneMovement.CloseState, ClawClips.Close);
        anim.AddState(CraneMovement.OpenState, ClawClips.Open);

        var fingers = crane.AddComponent<ClawController>();
        var movement = crane.AddComponent(new CraneMovement
        {
            sounds = ClawSounds.Crane,
            fingers = fingers,
            floorHeight = Floor,
        });
        RigidBody right = Finger(crane, "Finger Right", inward: -1f, fingers, movement, 0);
        RigidBody left = Finger(crane, "Finger Left", inward: 1f, fingers, movement, 1);
        fingers.claws = [right, left];
        crane.AddComponent<CraneKeys>();
        crane.AddComponent(new CraneValuePlaceholder { initNumber = 1 });
        return new Parts(crane, movement, fingers);
    }

    /// <summary>The local rotation of a finger standing open; <paramref name="inward"/> is −1 for the right finger (it closes toward −x).</summary>
    public static Vector3 OpenAngles(float inward, float extra = 0f) => new(0f, 0f, -inward * (OpenDegrees + extra));

    private static RigidBody Finger(SceneObject crane, string name, float inward, ClawController controller, CraneMovement movement, int number)
    {
        SceneObject finger = crane.AddChild(name, new Vector3(-inward * 1f, -0.6f, 0f));
        finger.Layer = ClawLayers.Fingers;
        finger.Transform.LocalEulerAngles = OpenAngles(inward);
        finger.AddComponent(new MeshRenderer
        {
            Mesh = inward < 0f ? LazyInitializer.EnsureInitialized(ref s_rightFinger, () => BuildFinger(-1f)) : LazyInitializer.EnsureInitialized(ref s_leftFinger, () => BuildFinger(1f)),
            SharedMaterial = Meadow.Toy,
        });
        var body = finger.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        finger.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(inward * 0.15f, -1.9f, 0f), Size = new Vector3(0.6f, 3.4f, 0.9f) });
        finger.AddComponent(new ClawHelper { clawNumber = number, controller = controller, movement = movement });
        return body;
    }

    private static Mesh BuildHub() => new MeshBuilder()
        .Cylinder(0.45f, 0.9f, 16, Chrome, MeshBuilder.Place(new Vector3(0f, 0.7f, 0f)))
        .Sphere(1.15f, 12, 20, Gold, MeshBuilder.Place(new Vector3(0f, -0.1f, 0f), null, new Vector3(1.2f, 0.75f, 1.2f)))
        .Torus(1.25f, 0.2f, 24, 8, Cherry, MeshBuilder.Place(new Vector3(0f, -0.4f, 0f)))
        .Cylinder(0.6f, 0.5f, 16, Chrome, MeshBuilder.Place(new Vector3(0f, -0.85f, 0f)))
        .Build("Claw Hub");

    /// <summary>A prong hanging from its hinge, its tip hooked toward <paramref name="inward"/> (±1 along x).</summary>
    private static Mesh BuildFinger(float inward) => new MeshBuilder()
        .Sphere(0.42f, 8, 12, Cherry, MeshBuilder.Place(Vector3.Zero))
        .Capsule(0.3f, FingerLength + 0.3f, 12, Gold, MeshBuilder.Place(new Vector3(0f, -FingerLength / 2f, 0f)))
        .Capsule(0.26f, 1.4f, 12, Gold, MeshBuilder.Place(new Vector3(inward * 0.36f, -FingerLength - 0.3f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, inward * 50f * MathF.PI / 180f)))
        .Sphere(0.3f, 8, 12, Cherry, MeshBuilder.Place(new Vector3(inward * 0.72f, -FingerLength - 0.62f, 0f)))
        .Build(inward < 0f ? "Right Finger" : "Left Finger");
}
