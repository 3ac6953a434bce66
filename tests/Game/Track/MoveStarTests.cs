/*
 * Clones a star with a tween and a MoveStar into a running scene and follows where it goes. Pop
 * sets up the scene and the clone, and its caller owns the returned engine. The star may fly only
 * when the scene is BalloonStars and holds an object named Loc; it must then arrive exactly there
 * and be destroyed.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tweening;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class MoveStarTests
{
    private static readonly Vector3 Loc = new(6f, 4f, -2f);
    private static readonly Vector3 Popped = new(1f, 2f, 3f);

    /// <summary>
    /// Builds the template outside any scene. A null completionTime leaves the tween's own default
    /// in force.
    /// </summary>
    private static SceneObject FlyingStar(float? completionTime = null, Ease ease = Ease.Linear)
    {
        var star = new SceneObject("Flying Star");
        var tween = star.AddComponent(new FreestyleTween { easeInType = ease });
        if (completionTime is { } seconds) tween.completionTime = seconds;
        star.AddComponent<MoveStar>();
        return star;
    }

    /// <summary>The balloon game's way: the star is cloned where a balloon popped, after the scene has started.</summary>
    private static (TestEngine T, SceneObject Star) Pop(string sceneName, bool withLoc, SceneObject template)
    {
        var t = new TestEngine().StartIn(sceneName, scene =>
        {
            if (withLoc) scene.CreateObject("Loc", Loc);
        });
        t.Host.FrameSeconds = 0.01f;
        // The scene gets a frame of its own first, so the star is cloned into one already running.
        t.Host.RunFrame();
        SceneObject star = t.Engine.Clone(template, Popped, Quaternion.Identity);
        return (t, star);
    }

    /// <summary>
    /// The rows break one condition at a time, then both: no Loc, the wrong scene, neither.
    /// </summary>
    [Theory]
    [InlineData("BalloonStars", false)]
    [InlineData("Game", true)]
    [InlineData("Menu", false)]
    public void AStarStaysWhereItWasClonedOutsideTheBalloonGameOrWithoutLoc(string sceneName, bool withLoc)
    {
        var (t, star) = Pop(sceneName, withLoc, FlyingStar());
        // Disposes the engine that Pop handed over.
        using var _ = t;
        // Four times the default flight of 0.25 s, so a star that was going to fly would have
        // left.
        t.Host.RunFor(1f);
        Assert.False(star.IsDestroyed);
        Assert.Equal(Popped, star.Transform.Position);
    }

    [Theory]
    [InlineData(null, Ease.Linear, 0.5f)]
    [InlineData(1f, Ease.Linear, 0.5f)]
    [InlineData(1f, Ease.InQuad, 0.25f)]
    public void InTheBalloonGameAStarFliesToLocWithItsEaseAndIsThenRemoved(float? completionTime, Ease ease, float halfwayFraction)
    {
        var (t, star) = Pop("BalloonStars", true, FlyingStar(completionTime, ease));
        using var _ = t;
        float seconds = completionTime ?? 0.25f;

        t.Host.RunFor(seconds / 2f);
        // At half time a linear flight has covered 0.5 of the way and InQuad 0.5 x 0.5 = 0.25. One
        // 0.01 s frame is 0.04 of the shortest flight, which the 0.06 margin covers.
        float fraction = Vector3.Distance(Popped, star.Transform.Position) / Vector3.Distance(Popped, Loc);
        Assert.InRange(fraction, halfwayFraction - 0.06f, halfwayFraction + 0.06f);

        Vector3 last = star.Transform.Position;
        // The position is noted before each frame, so the last one kept is from just before the
        // removal. The 2 s limit ends the loop if the star is never removed.
        while (!star.IsDestroyed && t.Engine.Time.Time < 2f)
        {
            last = star.Transform.Position;
            t.Host.RunFrame();
        }
        Assert.True(star.IsDestroyed, "the star was not removed after its flight");
        Assert.Equal(Loc, last);
        // The clock already stood one frame on when the star was cloned; the 0.05 s allowance
        // takes that in.
        Assert.InRange(t.Engine.Time.Time, seconds, seconds + 0.05f);
    }
}
