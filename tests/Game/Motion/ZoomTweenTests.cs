/*
 * Checks that ZoomTween brings an object to its target scale in the set time, either at the start
 * or only once PlayTween is called. Zoomer builds a button with a one-second zoom to 2 and short
 * frames, and hands the engine to the test, which disposes it.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tweening;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Motion;

public sealed class ZoomTweenTests
{
    private static (TestEngine T, ZoomTween Zoom) Zoomer(bool playOnStart, Ease ease = Ease.Linear)
    {
        ZoomTween zoom = null!;
        var t = new TestEngine().StartIn("Menu", scene =>
        {
            var button = scene.CreateObject("Button");
            // The axes start unequal, so ending at 2 on all three shows that each heads for the
            // same target instead of being multiplied.
            button.Transform.LocalScale = new Vector3(1f, 2f, 3f);
            zoom = button.AddComponent(new ZoomTween { targetScale = 2f, speed = 1f, playOnStart = playOnStart, ease = ease });
        });
        t.Host.FrameSeconds = 0.01f;
        return (t, zoom);
    }

    [Fact]
    public void PlayOnStartZoomsEvenlyToTheTargetScaleOverItsSecondsWithItsEase()
    {
        var (t, zoom) = Zoomer(playOnStart: true, Ease.InQuad);
        using var _ = t;
        t.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(2f), zoom.scaleTarget);
        // Speed serves as the length in seconds: at half of 1 s, InQuad has covered 0.25 of the
        // way from 1 to 2.
        Assert.Equal(1f + 0.25f, zoom.Transform.LocalScale.X, 1);
        t.Host.RunFor(0.6f);
        Assert.Equal(new Vector3(2f), zoom.Transform.LocalScale);
    }

    [Fact]
    public void WithoutPlayOnStartTheScaleWaitsForPlayTween()
    {
        var (t, zoom) = Zoomer(playOnStart: false);
        using var _ = t;
        // Longer than the whole zoom, so one that began unasked would show.
        t.Host.RunFor(1.2f);
        Assert.Equal(new Vector3(1f, 2f, 3f), zoom.Transform.LocalScale);
        zoom.PlayTween();
        t.Host.RunFor(1.1f);
        Assert.Equal(new Vector3(2f), zoom.Transform.LocalScale);
    }
}
