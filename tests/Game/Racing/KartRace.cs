/*
 * Builds a small engine and scene around one cloned kart, and hands tests its controller and body.
 * The constructor works in a fixed order: physics layers first, then the scene, then the component
 * lookups on the kart that the scene callback stored. Tests move time on with Ticks and dispose
 * the race to release the engine.
 */
using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>A real kart template on the test road, in a scene with or without start lights.</summary>
public sealed class KartRace : IDisposable
{
    public KartRace(bool withLights = true, int kartNumber = 0, Vector3? start = null, Action<SceneObject>? setUp = null)
    {
        T = new TestEngine();
        TrackLayers.Configure(T.Engine.Physics);
        T.StartIn("Race", scene =>
        {
            scene.Engine.Clone(TestTrack.Build(scene.Engine.Content), Vector3.Zero, Quaternion.Identity);
            if (withLights) scene.CreateObject("LightCanvas").AddComponent<StartLights>();
            Kart = scene.Engine.Clone(KartTemplates.Get(scene.Engine.Content, kartNumber), start ?? new Vector3(0f, 0.3f, 5f), Quaternion.Identity);
            // Runs while the scene is still being built, so a test can change the kart before its
            // components are looked up.
            setUp?.Invoke(Kart);
        });
        T.Host.FrameSeconds = 0.02f;
        Controller = Kart!.GetComponent<KartController>()!;
        Body = Kart.GetComponent<RigidBody>()!;
    }

    public TestEngine T { get; }

    public SceneObject Kart { get; private set; } = null!;

    public KartController Controller { get; }

    public RigidBody Body { get; }

    /// <summary>Runs physics ticks (one per frame at 0.02 s).</summary>
    public void Ticks(int count) => T.Host.RunFrames(count);

    public void Dispose() => T.Dispose();
}
