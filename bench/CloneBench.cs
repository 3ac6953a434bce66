using System.Numerics;
using BenchmarkDotNet.Attributes;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Bench;

/// <summary>
/// Cloning a 50-object template, as a kart with its parts is cloned at a race's start. The copy
/// is destroyed again and an empty frame run, so the engine's lists stay as in a game.
/// </summary>
[MemoryDiagnoser]
public class CloneBench
{
    public sealed class Part : Component
    {
        public SceneObject? body;
        public Part? next;
        public float size = 1f;
        public bool[] flags = new bool[4];
    }

    private Engine _engine = null!;
    private string _dataDir = "";
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(out _dataDir);
        _engine.Scenes.Register("Bench", _ => { });
        _engine.Start("Bench");

        _template = new SceneObject("Kart");
        var root = _template.AddComponent<Part>();
        Part previous = root;
        for (int i = 1; i < 50; i++)
        {
            var child = new SceneObject($"Part {i}");
            child.Transform.SetParent(i % 7 == 0 ? _template.Transform : previous.Object.Transform);
            var part = child.AddComponent<Part>();
            part.body = _template;
            previous.next = part;
            previous = part;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        BenchEngine.Delete(_dataDir);
    }

    [Benchmark]
    public SceneObject Clone()
    {
        SceneObject copy = _engine.Clone(_template, new Vector3(0, 0, 5), Quaternion.Identity);
        _engine.DestroyNow(copy);
        _engine.RunFrame(0f);
        return copy;
    }
}
