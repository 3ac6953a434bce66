/*
 * Checks that a platform circuits a rectangle 15 high (Y) and 8 deep (Z) at two seconds a side,
 * ends each side exactly on a corner, and holds still while the time scale is zero. Platform
 * builds a scene with one mover, and the tests step the host by hand and read the mover's position
 * and Direction. Direction is the index in platformPositions of the corner being approached, so a
 * platform with direction 0 starts at corner 3 and heads for corner 0.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class PlatformMoverTests
{
    /// <summary>
    /// The mover is created inside the scene callback, which StartIn has run by the time it
    /// returns, so the null never reaches a caller. The caller owns the returned engine and has to
    /// dispose it.
    /// </summary>
    private static (TestEngine T, PlatformMover Mover) Platform(Vector3 at, float frameSeconds, int direction = 0)
    {
        PlatformMover mover = null!;
        var t = new TestEngine().StartIn("Game", scene =>
            mover = scene.CreateObject("Platform", at).AddComponent(new PlatformMover { Direction = direction }));
        t.Host.FrameSeconds = frameSeconds;
        return (t, mover);
    }

    // Offsets from where the platform was placed, at its first frame and 2, 4, 6 and 8 seconds after.
    public static TheoryData<float, float, float, int, Vector3[]> Timelines => new()
    {
        { 0f, 0f, 0.25f, 0, [new(0, 0, 8), new(0, 0, 0), new(0, 15, 0), new(0, 15, 8), new(0, 0, 8)] },
        { 0f, 0f, 0.0625f, 0, [new(0, 0, 8), new(0, 0, 0), new(0, 15, 0), new(0, 15, 8), new(0, 0, 8)] },
        { 3f, -2f, 0.125f, 0, [new(0, 0, 8), new(0, 0, 0), new(0, 15, 0), new(0, 15, 8), new(0, 0, 8)] },
        { 0f, 0f, 0.25f, 2, [new(0, 15, 0), new(0, 15, 8), new(0, 0, 8), new(0, 0, 0), new(0, 15, 0)] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void ThePlatformRoundsItsRectangleTwoSecondsASide(float x, float y, float frameSeconds, int direction, Vector3[] offsets)
    {
        var start = new Vector3(x, y, 0f);
        var (t, mover) = Platform(start, frameSeconds, direction);
        using var _ = t;
        // The frame times used here are binary fractions, so the division is exact and the cast
        // drops nothing: 2 / 0.25 gives 8 frames and 2 / 0.0625 gives 32.
        int framesPerSide = (int)(2f / frameSeconds);

        t.Host.RunFrame();
        Assert.Equal(start + offsets[0], mover.Transform.Position);
        for (int side = 1; side < offsets.Length; side++)
        {
            t.Host.RunFrames(framesPerSide);
            Assert.Equal(start + offsets[side], mover.Transform.Position);
            Assert.Equal((direction + side) % 4, mover.Direction);
        }
        Assert.Equal([start, start + new Vector3(0, 15, 0), start + new Vector3(0, 15, 8), start + new Vector3(0, 0, 8)], mover.platformPositions);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void ALongFrameEndsTheSideExactlyOnItsCornerWithoutOvershooting(float frameSeconds)
    {
        var (t, mover) = Platform(Vector3.Zero, frameSeconds);
        using var _ = t;
        var reached = new List<int>();
        int direction = mover.Direction;
        // Six frames of 0.3 s cover only 1.8 s, so a side needs a seventh; 60 frames still leave
        // room for the seven corners checked at the end.
        for (int frame = 0; frame < 60; frame++)
        {
            t.Host.RunFrame();
            Vector3 p = mover.Transform.Position;
            Assert.InRange(p.Y, 0f, 15f);
            Assert.InRange(p.Z, 0f, 8f);
            // Always on an edge of the rectangle.
            Assert.True(Near(p.Y, 0f) || Near(p.Y, 15f) || Near(p.Z, 0f) || Near(p.Z, 8f), $"frame {frame}: {p} is inside the rectangle");
            if (mover.Direction == direction) continue;
            // The direction moves on when a side ends, so the corner just reached is the one the
            // old direction named.
            int corner = direction;
            Assert.Equal(mover.platformPositions[corner], p);
            reached.Add(corner);
            direction = mover.Direction;
        }
        Assert.Equal([0, 1, 2, 3, 0, 1, 2], reached.Take(7));
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    [Fact]
    public void ThePlatformStandsStillWhileTheGameIsPaused()
    {
        var (t, mover) = Platform(Vector3.Zero, 0.25f);
        using var _ = t;
        t.Host.RunFrames(13);
        t.Engine.Time.TimeScale = 0f;
        // The first paused frame still shows the time counted in the frame before it.
        t.Host.RunFrame();
        Vector3 held = mover.Transform.Position;
        t.Host.RunFrames(20);
        Assert.Equal(held, mover.Transform.Position);

        t.Engine.Time.TimeScale = 1f;
        // The 13 frames before the pause count 3.25 s. The first frame after it adds the paused
        // frame's zero time and the next three add 0.75 s, which makes 4 s: two whole sides from
        // corner 3, so corner 1.
        t.Host.RunFrames(4);
        Assert.Equal(new Vector3(0f, 15f, 0f), mover.Transform.Position);
    }
}
