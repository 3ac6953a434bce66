using System.Numerics;
using BenchmarkDotNet.Attributes;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Bench;

/// <summary>
/// One physics tick of a race-sized world: 6 karts on 4 ray-cast wheels driving down a road of
/// 400 static boxes past 150 trigger volumes, their controllers' <c>OnPhysics</c> included.
/// Goal: at most 1 ms and nothing allocated per tick.
/// </summary>
/// <remarks>
/// The karts use the tuned rig values of tests/Support/KartRig.cs. Each frame is exactly one
/// 0.02 s tick; a kart reaching the end of the road is put back at its start, as at a new lap.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsTickBench // BenchmarkDotNet derives from benchmark classes: not sealed.
{
    private const float RoadLength = 1000f;

    /// <summary>Holds 450 rpm with full torque below it; laps the road.</summary>
    public sealed class Driver : Component
    {
        public WheelCollider[] wheels = [];

        protected override void OnPhysics()
        {
            float torque = wheels[0].Rpm < 450f ? 400f : 0f;
            for (int i = 0; i < wheels.Length; i++) wheels[i].MotorTorque = torque;
            if (Transform.Position.Z > RoadLength - 10f) Transform.Position = new Vector3(Transform.Position.X, 0.45f, 5f);
        }
    }

    /// <summary>Counts the karts passing, as a checkpoint or pickup would.</summary>
    public sealed class Gate : Component
    {
        public int passes;

        protected override void OnTriggerEnter(Collider other) => passes++;
    }

    private Engine _engine = null!;
    private string _dataDir = "";
    private readonly List<Gate> _gates = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(out _dataDir);
        _engine.Scenes.Register("Race", BuildRace);
        _engine.Start("Race");
        for (int i = 0; i < 200; i++) _engine.RunFrame(0.02f);
        if (_gates.Sum(g => g.passes) == 0) throw new InvalidOperationException("No kart passed a gate while warming up.");
    }

    private void BuildRace(WobbleTrack.Platform.Scenes.Scene scene)
    {
        // 100 road tiles, 200 barriers and 100 blocks beside the road: 400 static boxes.
        for (int i = 0; i < 100; i++)
            AddBox(scene, $"Road {i}", new Vector3(0f, -0.5f, i * 10f + 5f), new Vector3(16f, 1f, 10f));
        for (int i = 0; i < 100; i++)
        {
            AddBox(scene, $"Barrier L{i}", new Vector3(-8.5f, 0.5f, i * 10f + 5f), new Vector3(1f, 1f, 9.5f));
            AddBox(scene, $"Barrier R{i}", new Vector3(8.5f, 0.5f, i * 10f + 5f), new Vector3(1f, 1f, 9.5f));
            AddBox(scene, $"Block {i}", new Vector3(i % 2 == 0 ? -14f : 14f, 1f, i * 10f + 5f), new Vector3(3f, 2f, 3f));
        }

        // 150 trigger volumes: 50 checkpoints across the road, 100 pickups in the lanes.
        for (int i = 0; i < 50; i++) AddGate(scene, $"Checkpoint {i}", new Vector3(0f, 1.5f, 20f + i * 19f), new Vector3(16f, 3f, 0.5f));
        for (int i = 0; i < 100; i++) AddGate(scene, $"Pickup {i}", new Vector3(-5f + (i % 6) * 2f, 0.8f, 15f + i * 9.5f), new Vector3(0.8f));

        for (int k = 0; k < 6; k++) AddKart(scene, new Vector3(-5f + k * 2f, 0.45f, 5f + k * 3f), $"Kart {k}");
    }

    private static void AddBox(WobbleTrack.Platform.Scenes.Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject obj = scene.CreateObject(name, position);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private void AddGate(WobbleTrack.Platform.Scenes.Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject obj = scene.CreateObject(name, position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        _gates.Add(obj.AddComponent<Gate>());
    }

    private static void AddKart(WobbleTrack.Platform.Scenes.Scene scene, Vector3 position, string name)
    {
        SceneObject kart = scene.CreateObject(name, position);
        var body = kart.AddComponent<RigidBody>();
        body.Mass = 800f;
        body.CenterOfMass = new Vector3(0f, -0.1f, 0f);
        body.Constraints = RigidBodyConstraints.FreezeRotationY;
        var box = kart.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 0.5f, 2f);
        box.Center = new Vector3(0f, 0.25f, 0f);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var wheelObject = new SceneObject($"Wheel {i}");
            wheelObject.Transform.SetParent(kart.Transform, keepWorldPose: false);
            wheelObject.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.55f : 0.55f, 0f, i < 2 ? 0.7f : -0.7f);
            wheels[i] = wheelObject.AddComponent<WheelCollider>();
        }
        kart.AddComponent<Driver>().wheels = wheels;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        BenchEngine.Delete(_dataDir);
    }

    [Benchmark]
    public void Tick() => _engine.RunFrame(0.02f);

    [Benchmark]
    public bool Raycast() => _engine.Physics.Raycast(new Vector3(0f, 5f, 500f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _);
}
