/*
 * Checks a spawner whose repeating task clones a template at the spawner's place, and which does
 * nothing until that task is started. Time is advanced in 0.02 s frames, and root objects named
 * "Crate" are counted around each expected spawn.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class SpawnObjectTests
{
    [Fact]
    public void NothingSpawnsUntilTheTaskIsStartedThenOneCloneEverySevenTenths()
    {
        using var t = new TestEngine();
        SpawnObject spawner = null!;
        t.StartIn("Game", scene =>
        {
            var obj = scene.CreateObject("Spawner", new Vector3(2f, 1f, 30f));
            obj.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);
            spawner = obj.AddComponent(new SpawnObject { obj = new SceneObject("Crate") });
        });
        t.Host.FrameSeconds = 0.02f;
        int Crates() => t.Engine.ActiveScene.Roots.Count(r => r.Name == "Crate");

        t.Host.RunFor(2f);
        Assert.Equal(0, Crates());

        spawner.StartTask(spawner.SpawnObjectBehind());
        // The first clone comes after a full wait: none at 0.68 s, one by 0.72 s.
        t.Host.RunFor(0.68f);
        Assert.Equal(0, Crates());
        t.Host.RunFor(0.04f);
        Assert.Equal(1, Crates());
        // Each wait starts from the frame the last one ended in, so allow a frame per clone.
        t.Host.RunFor(1.46f);
        Assert.Equal(3, Crates());
        Assert.All(t.Engine.ActiveScene.Roots.Where(r => r.Name == "Crate"), c =>
        {
            Assert.Equal(new Vector3(2f, 1f, 30f), c.Transform.Position);
            // The spawner is turned 45 degrees, so this shows that clones take its position but
            // not its rotation.
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        });

        spawner.StopAllTasks();
        t.Host.RunFor(2f);
        Assert.Equal(3, Crates());
    }
}
