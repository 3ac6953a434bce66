using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// Turns each kart's look into a drivable template: one body on four simulated wheels, tuned
/// the same for every kart so that only the looks and ratings differ.
/// </summary>
public static class KartTemplates
{
    /// <summary>The tuned chassis: see the wheel model's notes for what each value does.</summary>
    public static class Tuning
    {
        public const float Mass = 800f;
        public const float CenterOfMassHeight = 0.25f;
        public const float WheelMass = 20f;
        public const float SuspensionDistance = 0.2f;
        public const float Spring = 35000f;
        public const float Damper = 4500f;
        public const float ForwardStiffness = 1f;
        public const float SidewaysStiffness = 2f;

        /// <summary>
        /// Brake torque on every wheel, in newton-metres: a rolling drag, so a boost is a burst of
        /// speed that fades rather than a lasting one (nothing else slows a kart past the wheel limit).
        /// </summary>
        public const float RollingBrake = 45f;
    }

    private static readonly string[] Corners = ["FL", "FR", "RL", "RR"];

    private const float SkidWidth = 0.9f;

    /// <summary>A thin plate, so it barely changes how the body turns (a collider's volume weighs in its inertia).</summary>
    private const float SkidThickness = 0.06f;

    /// <summary>The skid slides on the road: a landing on it stops the fall, not the kart.</summary>
    private static readonly PhysicsMaterial s_skid = new(friction: 0f);

    /// <summary>How far the skid reaches below the wheels' bottoms at full compression, in metres: the springs stop a kart there, so the skid must reach past it to be met.</summary>
    private const float SkidReach = 0.03f;

    /// <summary>Shorter than the wheelbase, so the skid clears the foot and the top of every ramp.</summary>
    private const float SkidLength = 1.2f;

    private static readonly ContentKey<SceneObject>[] Templates =
        [.. Enumerable.Range(0, KartLooks.Count).Select(n => new ContentKey<SceneObject>($"Kart {n}", content => Build(content, n, KartLooks.Get(n))))];

    private static readonly ContentKey<SceneObject[]> s_all = new("Karts", content => [.. Templates.Select(content.Get)]);
    private static readonly ContentKey<SceneObject> s_resetPuff = new("Reset Puff", _ => ResetPuff());

    /// <summary>All of an engine's kart templates by kart number, built on first use.</summary>
    public static SceneObject[] All(ContentRegistry content) => content.Get(s_all);

    /// <summary>One kart's template in an engine, built on first use.</summary>
    public static SceneObject Get(ContentRegistry content, int number) => content.Get(Templates[number]);

    /// <param name="content">The engine's content, which holds the stats and the puff every kart shares.</param>
    public static SceneObject Build(ContentRegistry content, int number, KartLook look)
    {
        var kart = new SceneObject($"Kart {number} {look.Name}") { Tag = Names.Tags.Kart, Layer = TrackLayers.Karts };
        // No steering: a bumped kart keeps its heading and its lane along the track, and a ball
        // or prop hitting it from the side cannot roll it over onto wheels that no longer touch.
        var body = kart.AddComponent(new RigidBody { Mass = Tuning.Mass, Constraints = RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ | RigidBodyConstraints.FreezePositionX });
        body.CenterOfMass = new Vector3(0f, Tuning.CenterOfMassHeight, 0f);
        kart.AddComponent(new BoxCollider { Center = look.BodyCenter, Size = look.BodySize });
        kart.AddComponent(new AudioSource { Clip = RaceSounds.Engine, Loop = true, PlayOnEnable = true, Volume = 0.6f, OutputGroupName = "Engine" });
        kart.AddComponent(new BlobShadow { Radius = 1.4f });

        Child(kart, "Body", Vector3.Zero).AddComponent(new MeshRenderer { Mesh = look.Body, SharedMaterial = Meadow.Toy });

        var wheels = new WheelCollider?[4];
        var models = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = Child(kart, $"Wheel {Corners[i]}", look.WheelPositions[i]).AddComponent(new WheelCollider
            {
                Radius = look.WheelRadius,
                Mass = Tuning.WheelMass,
                SuspensionDistance = Tuning.SuspensionDistance,
                Spring = Tuning.Spring,
                Damper = Tuning.Damper,
                ForwardStiffness = Tuning.ForwardStiffness,
                SidewaysStiffness = Tuning.SidewaysStiffness,
                BrakeTorque = Tuning.RollingBrake,
            });
            var model = Child(kart, $"Wheel Model {Corners[i]}", look.WheelPositions[i]);
            model.AddComponent(new MeshRenderer { Mesh = look.Wheel, SharedMaterial = Meadow.Toy });
            models[i] = model.Transform;
        }

        // A skid plate between the axles reaching down to the wheels' bottoms at full compression:
        // only a landing hard enough to bottom out the springs brings it onto the road, with a bump.
        // NOTE: on its own layer (see TrackLayers), so it meets nothing but the road.
        float skidBottom = look.WheelPositions[0].Y - look.WheelRadius - SkidReach;
        float skidTop = skidBottom + SkidThickness;
        var skid = Child(kart, "Skid", Vector3.Zero);
        skid.Layer = TrackLayers.Skids;
        skid.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, (skidBottom + skidTop) / 2f, 0f),
            Size = new Vector3(SkidWidth, skidTop - skidBottom, SkidLength),
            Material = s_skid,
        });

        Child(kart, Names.Objects.Driver, look.DriverSeat);
        var tilt = Child(kart, "Tilt Origin", new Vector3(0f, look.BodyCenter.Y + look.BodySize.Y / 2f, 0f));
        var smoke = Child(kart, "Smoke Spawn", look.SmokeSpawn);

        var sensor = Child(kart, "Ground Sensor", Vector3.Zero);
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0.05f, 0f), Size = new Vector3(look.BodySize.X, 0.4f, look.BodySize.Z) });
        sensor.AddComponent<KartJump>();

        kart.AddComponent(new KartController
        {
            smokeSpawn = smoke.Transform,
            stats = KartCatalog.Stats(content),
            kartStatNumber = number,
            wheelsCollider = wheels,
            wheels = models,
            tiltOrigin = tilt.Transform,
            layerMask = TrackLayers.RoadMask,
            resetPuff = content.Get(s_resetPuff),
        });
        kart.AddComponent<KartAudio>();
        return kart;
    }

    /// <summary>A big soft puff where a kart is put back on the road.</summary>
    private static SceneObject ResetPuff()
    {
        var puff = new SceneObject("Reset Puff");
        puff.AddComponent(new ParticleEffect { Kind = ParticleKind.Puff, Duration = 0.5f, Scale = 2f, DestroyWhenDone = true });
        return puff;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        SceneObject child = parent.AddChild(name, position);
        child.Layer = parent.Layer;
        return child;
    }
}
