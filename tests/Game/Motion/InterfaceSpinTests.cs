/*
 * Checks that the rays and the loader turn with the physics ticks, whatever the frame length, and
 * stand still at a time scale of zero. Spinner builds an engine with one of the two, turned to 10
 * degrees at the start; the calling test owns that engine and disposes it.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Motion;

/// <summary>The rays picture and the loading indicator, which turn by a fixed step per physics tick.</summary>
public sealed class InterfaceSpinTests
{
    private static (TestEngine T, RectTransform Rect) Spinner(bool loader, float frameSeconds)
    {
        RectTransform rect = null!;
        var t = new TestEngine().StartIn("Menu", scene =>
        {
            var obj = scene.CreateObject(loader ? "Loader" : "Rays");
            rect = obj.AddComponent<RectTransform>();
            rect.Rotation = 10f;
            if (loader) obj.AddComponent<Loader>();
            else obj.AddComponent<RayRotate>();
        });
        t.Host.FrameSeconds = frameSeconds;
        return (t, rect);
    }

    /// <summary>
    /// The results fit half a degree a tick for the rays, 10 - 25 = -15 or 345, and three for the
    /// loader, 10 - 150 = -140 or 220. A frame of 0.1 s holds five ticks, while at 1/60 s some
    /// frames hold none.
    /// </summary>
    [Theory]
    [InlineData(false, 0.02f, 345f)]
    [InlineData(false, 0.1f, 345f)]
    [InlineData(true, 0.02f, 220f)]
    [InlineData(true, 1f / 60f, 220f)]
    public void FiftyPhysicsTicksTurnTheElementClockwiseWhateverTheFrameRate(bool loader, float frameSeconds, float expected)
    {
        var (t, rect) = Spinner(loader, frameSeconds);
        using var _ = t;
        t.Host.RunFor(1f);
        // Confirms the tick count first, so that a wrong angle below points to the step and not to
        // the clock.
        Assert.Equal(50, (int)Math.Round(t.Engine.Time.FixedTime / 0.02));
        Assert.Equal(expected, rect.Rotation, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSpinStopsWhileTheTimeScaleIsZero(bool loader)
    {
        var (t, rect) = Spinner(loader, 0.02f);
        using var _ = t;
        t.Host.RunFrames(5);
        float held = rect.Rotation;
        t.Engine.Time.TimeScale = 0f;
        t.Host.RunFrames(50);
        Assert.Equal(held, rect.Rotation);
    }
}
