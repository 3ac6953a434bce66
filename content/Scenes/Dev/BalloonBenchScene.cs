using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene for measuring the balloon game at its fullest: the real scene with all 25
/// balloons, rising slowly enough that they are all in view together once the last has come.
/// Start it with <c>--scene BalloonBench --bench</c>; it pays stars or not as the saves say.
/// </summary>
public static class BalloonBenchScene
{
    public const string Name = "BalloonBench";

    private static readonly ContentKey<SceneObject> s_slowBalloon = new("Slow Balloon", _ =>
    {
        SceneObject template = BalloonStarsScene.BalloonTemplate();
        var balloon = template.GetComponent<Ballon>()!;
        balloon.minSpeed = 0.45f;
        balloon.maxSpeed = 0.75f;
        return template;
    });

    public static void Build(Scene scene)
    {
        BalloonStarsScene.Build(scene);
        foreach (SceneObject root in scene.Roots)
        {
            if (root.Tag != Names.Tags.Balloon || root.GetComponent<BalloonSpawner>() is not { } spawner) continue;
            spawner.minBalloonSpawn = spawner.maxBalloonSpawn = 25;
            spawner.balloon = scene.Engine.Content.Get(s_slowBalloon);
        }
    }
}
