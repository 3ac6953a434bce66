using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>
/// The finish as the race camera shows it: at the crossing the arch frames the kart, and until
/// the race scene ends the arch is never cut off and the celebration bursts in the picture.
/// </summary>
public sealed class FinishFramingTests
{
    /// <summary>The middle of the picture, as shares of its width, where the kart is when the camera stops.</summary>
    private const float CentreFrom = 0.375f, CentreTo = 0.625f;

    /// <summary>The least share of the celebration's particles, over the whole finish, that the camera sees.</summary>
    private const float CelebrationSeen = 0.8f;

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(14)]
    public void TheArchFramesTheKartAtTheCrossingAndStaysInThePicture(int level)
    {
        using var race = new RaceFixture(level);
        AutoRace.Drive(race, _ => { });
        Assert.True(race.Movement.FinishedGame, $"level {level}: the race never finished");
        Camera camera = race.T.Engine.FindComponent<CameraFollowPlayer>()!.GetComponent<Camera>()!;
        SceneObject line = race.T.Engine.FindComponent<FinishLine>()!.Object;
        SceneObject before = line.Transform.Find("Post Before")!.Object, after = line.Transform.Find("Post After")!.Object;
        SceneObject banner = line.Transform.Find("Banner")!.Object;
        Vector2 size = camera.ViewportSize;

        // The crossing: the posts stand either side of the middle, the kart between them.
        (Vector2 low, Vector2 high) kart = WorldBounds.OfTree(race.Kart.Object).OnScreen(camera);
        (Vector2 low, Vector2 high) left = WorldBounds.Of(before).OnScreen(camera), right = WorldBounds.Of(after).OnScreen(camera);
        Assert.True(left.high.X < CentreFrom * size.X && right.low.X > CentreTo * size.X,
            $"level {level}: the posts stand at {left.low.X / size.X:P0}..{left.high.X / size.X:P0} and {right.low.X / size.X:P0}..{right.high.X / size.X:P0} of the picture's width");
        Assert.True(kart.low.X > left.high.X && kart.high.X < right.low.X, $"level {level}: the kart ({kart.low.X / size.X:P0}..{kart.high.X / size.X:P0}) is not between the posts");

        var effects = new List<ParticleEffect>();
        int frames = 0, cut = 0, particles = 0, seen = 0;
        while (race.T.Engine.Scenes.ActiveSceneName == Names.Scenes.Game && frames < 500)
        {
            frames++;
            foreach (SceneObject part in (ReadOnlySpan<SceneObject>)[before, after, banner])
                if (!WorldBounds.Of(part).IsInPictureOf(camera)) cut++;
            effects.Clear();
            foreach (SceneObject root in race.T.Engine.ActiveScene.Roots)
                if (root.Name.StartsWith("Finish ")) root.GetComponentsInChildren(effects);
            foreach (ParticleEffect effect in effects)
                foreach (Particle p in effect.Particles)
                {
                    particles++;
                    Vector3 at = camera.WorldToScreenPoint(p.Position);
                    if (at.Z > 0f && at.X >= 0f && at.X <= size.X && at.Y >= 0f && at.Y <= size.Y) seen++;
                }
            race.Ticks(1);
        }

        Assert.True(cut == 0, $"level {level}: a part of the arch was cut off {cut} times in {frames} frames");
        Assert.True(particles > 0, $"level {level}: nothing was celebrated");
        Assert.True(seen >= CelebrationSeen * particles, $"level {level}: the camera saw {seen / (float)particles:P0} of the celebration");
    }
}
