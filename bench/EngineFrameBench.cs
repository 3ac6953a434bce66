/*
 * Times RunFrame on a scene of 2,000 objects, each carrying a Bobber that works in OnFrame and a
 * Pusher that works in OnPhysics. Setup registers the scene's builder before starting it by name,
 * and Cleanup disposes the engine before its folder is deleted.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Bench;

/// <summary>One engine frame over 2,000 objects with two components each.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    public sealed class Bobber : Component
    {
        public float phase;

        protected override void OnFrame() => phase += Engine.Time.DeltaTime;
    }

    public sealed class Pusher : Component
    {
        public float speed = 1f;
        private float _travelled;

        protected override void OnPhysics() => _travelled += speed * Engine.Time.DeltaTime;
    }

    private Engine _engine = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(out _dataDir);
        _engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var obj = scene.CreateObject($"Object {i}", new Vector3(i, 0, 0));
                obj.AddComponent<Bobber>();
                obj.AddComponent<Pusher>();
            }
        });
        _engine.Start("Bench");
        // Runs ten frames up front, so that first-frame work stays out of the measurement.
        for (int i = 0; i < 10; i++) _engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        BenchEngine.Delete(_dataDir);
    }

    /// <summary>
    /// Each call advances the same engine, so phase carries over from one call to the next.
    /// </summary>
    [Benchmark]
    public void Frame() => _engine.RunFrame(1f / 60f);
}
