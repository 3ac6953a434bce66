/*
 * Checks where and when TweenScript moves an object, both for interface elements and for plain
 * objects in the world. Slider builds a canvas with a panel, which may be scaled, and a sliding
 * element inside it. The tests then run the clock past the slide, or stop halfway, and compare
 * positions in canvas units through CanvasPosition and AssertNear. Each test disposes the engine
 * that Slider returns.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tweening;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Game.Motion.TweenScript;

namespace WobbleTrack.Tests.Game.Motion;

public sealed class TweenScriptTests
{
    /// <summary>An element pivoted at its bottom-left corner, so its position in canvas units is its anchored position plus the parent's offset.</summary>
    private static (TestEngine T, TweenScript Slide, RectTransform Rect) Slider(Vector2 at, TransitionDirection direction, float moveToPos,
        bool playOnStart = true, (int W, int H)? window = null, float parentScale = 1f, float seconds = 0.5f)
    {
        var t = new TestEngine();
        // The window is resized before the scene starts, so a slide that plays on start already
        // works with the final size.
        if (window is { } size) t.Engine.Screen.Resize(size.W, size.H);
        TweenScript slide = null!;
        RectTransform rect = null!;
        t.StartIn("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = Element(canvas, "Panel", Vector2.Zero);
            panel.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
            // Dividing by the parent's scale cancels it: (100, 300) under a scale of 2 is anchored
            // at (50, 150) and still appears at (100, 300).
            rect = Element(panel.Object, "Sliding", at / parentScale);
            slide = rect.Object.AddComponent(new TweenScript
            {
                direction = direction, moveToPos = moveToPos, playOnStart = playOnStart, completionTime = seconds,
            });
        });
        t.Host.FrameSeconds = 0.01f;
        return (t, slide, rect);
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name);
        // The child does not keep its world pose, so the panel's scale applies to it in full.
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>
    /// World positions grow with the canvas's scale factor, so dividing by it lets one expected
    /// value serve all window sizes.
    /// </summary>
    private static Vector2 CanvasPosition(TestEngine t, RectTransform rect) =>
        rect.WorldPosition / t.Engine.FindComponent<Canvas>()!.ScaleFactor;

    /// <summary>
    /// The scaling and the tween leave small rounding errors, so positions need only agree to a
    /// hundredth of a unit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Top adds the distance to y and left takes it from x. Bottom and right end at the distance
    /// minus the starting coordinate: 100 - 300 = -200, and 100 - 400 = -300. From x 50, right ends
    /// where it began, 100 - 50 = 50, so only its second row shows movement.
    /// </summary>
    [Theory]
    [InlineData(TransitionDirection.top, 50f, 300f, 50f, 400f)]
    [InlineData(TransitionDirection.bottom, 50f, 300f, 50f, -200f)]
    [InlineData(TransitionDirection.left, 50f, 300f, -50f, 300f)]
    [InlineData(TransitionDirection.right, 50f, 300f, 50f, 300f)]
    [InlineData(TransitionDirection.right, 400f, 300f, -300f, 300f)]
    public void EachDirectionSlidesToItsOwnTarget(TransitionDirection direction, float x, float y, float toX, float toY)
    {
        var (t, _, rect) = Slider(new Vector2(x, y), direction, 100f);
        using var _ = t;
        // Slightly longer than the half second the slide takes, so the element has arrived.
        t.Host.RunFor(0.6f);
        AssertNear(new Vector2(toX, toY), CanvasPosition(t, rect));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1280, 720, 2f)]
    public void TheSlideCoversTheSameCanvasDistanceAtAnyWindowSizeAndParentScale(int width, int height, float parentScale)
    {
        var (t, _, rect) = Slider(new Vector2(100f, 300f), TransitionDirection.bottom, 100f, window: (width, height), parentScale: parentScale);
        using var _ = t;
        t.Host.RunFor(0.6f);
        AssertNear(new Vector2(100f, -200f), CanvasPosition(t, rect));
    }

    [Fact]
    public void WithoutPlayOnStartTheElementWaitsForPlayTween()
    {
        var (t, slide, rect) = Slider(new Vector2(50f, 300f), TransitionDirection.top, 100f, playOnStart: false);
        using var _ = t;
        // Twice the length of a slide, so one that had started by itself would be finished and
        // noticed.
        t.Host.RunFor(1f);
        AssertNear(new Vector2(50f, 300f), CanvasPosition(t, rect));
        Assert.Same(rect, slide.rectTransform);

        slide.PlayTween();
        t.Host.RunFor(0.25f);
        // Halfway through, the element should be near 350. A frame moves it about 2 units, so the
        // range allows a few frames either way.
        Assert.InRange(CanvasPosition(t, rect).Y, 340f, 360f);
        t.Host.RunFor(0.3f);
        AssertNear(new Vector2(50f, 400f), CanvasPosition(t, rect));
    }

    [Fact]
    public void ASecondSlideMidwayStartsFromWhereTheElementIsThen()
    {
        var (t, slide, rect) = Slider(new Vector2(50f, 300f), TransitionDirection.top, 100f, seconds: 1f);
        using var _ = t;
        t.Host.RunFor(0.5f);
        float midway = CanvasPosition(t, rect).Y;
        Assert.InRange(midway, 345f, 355f);

        // The new slide aims 100 above the present place, about 450: neither the first target of
        // 400 nor 100 beyond that.
        slide.PlayTween();
        t.Host.RunFor(1.6f);
        AssertNear(new Vector2(50f, midway + 100f), CanvasPosition(t, rect));
    }

    /// <summary>
    /// 0 adds the distance to y, 300 + 100 = 400, and 1 adds it to x, 50 + 100 = 150; 2 and -1
    /// leave the element where it is.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 400f)]
    [InlineData(1, 150f, 300f)]
    [InlineData(2, 50f, 300f)]
    [InlineData(-1, 50f, 300f)]
    public void MoveObjectGoesUpOrRightByTheDistanceAndIgnoresOtherValues(int dir, float toX, float toY)
    {
        // The direction is bottom, which would end at y -200, so the results show that the
        // argument decides and not the field.
        var (t, slide, rect) = Slider(new Vector2(50f, 300f), TransitionDirection.bottom, 100f, playOnStart: false);
        using var _ = t;
        t.Host.RunFrame();
        slide.MoveObject(dir);
        t.Host.RunFor(0.6f);
        AssertNear(new Vector2(toX, toY), CanvasPosition(t, rect));
    }

    [Fact]
    public void APlainObjectSlidesInWorldMetresWithTheEase()
    {
        using var t = new TestEngine();
        TweenScript slide = null!;
        SceneObject box = null!;
        t.StartIn("Game", scene =>
        {
            box = scene.CreateObject("Box", new Vector3(2f, 3f, 4f));
            // There is no canvas or RectTransform here, so the distance counts in world units on
            // the object's own position.
            slide = box.AddComponent(new TweenScript { direction = TransitionDirection.left, moveToPos = 4f, completionTime = 1f, easeInType = Ease.InQuad });
        });
        t.Host.FrameSeconds = 0.01f;
        slide.PlayTween();
        t.Host.RunFor(0.5f);
        // InQuad squares the progress: halfway in time is 0.25 of the way, so x is 2 - 4 × 0.25 =
        // 1.
        Assert.Equal(2f - 4f * 0.25f, box.Transform.Position.X, 1);
        t.Host.RunFor(0.6f);
        // Compared exactly, since a finished slide must land on its target and leave y and z
        // alone.
        Assert.Equal(new Vector3(-2f, 3f, 4f), box.Transform.Position);
    }
}
