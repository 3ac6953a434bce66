using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Physics;

/// <summary>A running engine with an empty live scene, stepped one physics tick per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Tick = 0.02f;

    private readonly TestEngine _test;

    public PhysicsScene()
    {
        _test = new TestEngine().StartIn("Physics", _ => { });
    }

    public Engine Engine => _test.Engine;

    public PhysicsWorld Physics => _test.Engine.Physics;

    public IEnumerable<string> Errors => _test.Errors;

    public IEnumerable<string> Warnings => _test.Recorder.Lines.Where(l => l.Level == WobbleTrack.Platform.Logging.LogLevel.Warning).Select(l => l.Text);

    /// <summary>Runs frames of exactly one physics tick each.</summary>
    public void Ticks(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame(Tick);
    }

    public void Seconds(float seconds) => Ticks((int)MathF.Round(seconds / Tick));

    /// <summary>Ticks until the condition holds; the number of ticks taken, or -1 if it did not within the limit.</summary>
    public int TicksUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds / Tick);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Engine.RunFrame(Tick);
        }
        return condition() ? limit : -1;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        SceneObject obj = Engine.CreateObject(name, position);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A static slab whose top is at y = 0.</summary>
    public SceneObject Ground(float size = 40f, int layer = 0) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), layer: layer);

    public RigidBody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f, int layer = 0)
    {
        SceneObject obj = Box(name, position, size ?? Vector3.One, layer: layer);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public void Dispose() => _test.Dispose();
}
