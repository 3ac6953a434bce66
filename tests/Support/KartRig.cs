using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Support;

/// <summary>
/// A kart-like body on four ray-cast wheels, built the way the kart template is meant to be:
/// the values here are the tuned ones the wheel tests measure against.
/// </summary>
/// <remarks>
/// The body object's origin is at the wheel mounts; the box sits above it, the centre of mass
/// below it. At rest on flat ground the mounts are <see cref="RestHeight"/> above the road.
/// </remarks>
public sealed class KartRig
{
    public const float Mass = 800f;
    public const float WheelRadius = 0.3f;
    public const float WheelMass = 20f;
    public const float SuspensionDistance = 0.2f;
    public const float Spring = 30000f;
    public const float Damper = 2500f;
    public const float TargetPosition = 0.5f;
    public const float ForwardStiffness = 1f;
    public const float SidewaysStiffness = 1f;
    public static readonly Vector3 CenterOfMass = new(0f, -0.1f, 0f);
    public static readonly Vector3 BodySize = new(1.2f, 0.5f, 2f);
    public static readonly Vector3 BodyCenter = new(0f, 0.25f, 0f);
    /// <summary>No steering: the kart may pitch and roll but never turns off its line when bumped.</summary>
    public const RigidBodyConstraints Constraints = RigidBodyConstraints.FreezeRotationY;
    public const float HalfTrack = 0.55f;
    public const float HalfWheelbase = 0.7f;

    /// <summary>Mount height above flat ground at rest: the wheel's radius plus the extension at the target position.</summary>
    public const float RestHeight = WheelRadius + SuspensionDistance * (1f - TargetPosition);

    private KartRig(SceneObject kart, RigidBody body, WheelCollider[] wheels)
    {
        Kart = kart;
        Body = body;
        Wheels = wheels;
    }

    public SceneObject Kart { get; }

    public RigidBody Body { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }

    public float Speed => Body.Velocity.Length();

    public static KartRig Build(Engine engine, Vector3 position, string name = "Kart")
    {
        SceneObject kart = engine.CreateObject(name, position);
        kart.Tag = "Kart";
        var body = kart.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.CenterOfMass = CenterOfMass;
        body.Constraints = Constraints;
        var box = kart.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = BodyCenter;

        var wheels = new WheelCollider[4];
        Vector3[] mounts =
        [
            new(-HalfTrack, 0f, HalfWheelbase), new(HalfTrack, 0f, HalfWheelbase),
            new(-HalfTrack, 0f, -HalfWheelbase), new(HalfTrack, 0f, -HalfWheelbase),
        ];
        for (int i = 0; i < 4; i++)
        {
            var wheelObject = new SceneObject($"Wheel {i}");
            wheelObject.Transform.SetParent(kart.Transform, keepWorldPose: false);
            wheelObject.Transform.LocalPosition = mounts[i];
            var wheel = wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.Mass = WheelMass;
            wheel.SuspensionDistance = SuspensionDistance;
            wheel.Spring = Spring;
            wheel.Damper = Damper;
            wheel.TargetPosition = TargetPosition;
            wheel.ForwardStiffness = ForwardStiffness;
            wheel.SidewaysStiffness = SidewaysStiffness;
            wheels[i] = wheel;
        }
        return new KartRig(kart, body, wheels);
    }

    /// <summary>A flat static box road along +z, its top at y = 0, tagged "Road".</summary>
    public static SceneObject BuildRoad(Engine engine, float length = 600f, float width = 20f)
    {
        SceneObject road = engine.CreateObject("Road", new Vector3(0f, -0.5f, length * 0.5f - 50f));
        road.Tag = "Road";
        road.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        return road;
    }

    public void SetMotorTorque(float newtonMetres)
    {
        foreach (WheelCollider wheel in Wheels) wheel.MotorTorque = newtonMetres;
    }

    public void SetBrakeTorque(float newtonMetres)
    {
        foreach (WheelCollider wheel in Wheels) wheel.BrakeTorque = newtonMetres;
    }
}
