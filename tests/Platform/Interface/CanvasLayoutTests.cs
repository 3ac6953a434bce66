/*
 * Checks where canvases and their elements end up in window pixels, with y growing upwards from
 * the bottom-left. The tests build a small element tree in a scene, set the window size and
 * compare scale factors, world rects, corners and pivot points with values worked out by hand. No
 * frame is run after a change, so the layout must be up to date as soon as it is read. At
 * 1920×1080 the canvas scale is 1, which lets many tests treat canvas units and pixels as the
 * same.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width/1920 and height/1080, and the canvas size is the window
    /// divided by it. For 1024×768 the ratios are 0.5333 and 0.7111; the smaller gives 1920×1440,
    /// so the width fits exactly and the height grows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(3840, 2160, 2f, 1920f, 1080f)]
    [InlineData(1024, 768, 0.533333f, 1920f, 1440f)]
    [InlineData(1280, 1024, 0.666667f, 1920f, 1536f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(3840, 1080, 1f, 3840f, 1080f)]
    [InlineData(1080, 1920, 0.5625f, 1920f, 3413.33f)]
    public void TheCanvasHoldsTheWholeReferenceAreaAndGrowsAlongTheLongerSide(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Canvas? canvas = null;
        using var t = new TestEngine().StartIn("S", scene => canvas = AddCanvas(scene));
        t.Engine.Screen.Resize(width, height);

        // Nothing here sets the flag, so the canvas has to arrive with it on.
        Assert.True(canvas!.ExpandToFit);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertNear(new InterfaceRect(0f, 0f, canvasWidth, canvasHeight), canvas.Rect, 0.05f);
    }

    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio. Between them the blend is
    /// geometric, not a plain average: for 1024×768 at 0.5 it is the square root of 0.5333 ×
    /// 0.7111, or 0.6158, where an average would give 0.6222. The canvas may then be narrower than
    /// 1920 units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f, 1920f, 1080f)]
    [InlineData(1024, 768, 0.5f, 0.615840f, 1662.77f, 1247.08f)]
    [InlineData(1024, 768, 0f, 0.533333f, 1920f, 1440f)]
    [InlineData(1024, 768, 1f, 0.711111f, 1440f, 1080f)]
    public void WithoutExpandingTheCanvasBlendsTheWidthAndHeightRatios(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        Canvas? canvas = null;
        using var t = new TestEngine().StartIn("S", scene => canvas = AddCanvas(scene));
        t.Engine.Screen.Resize(width, height);
        canvas!.ExpandToFit = false;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertNear(new InterfaceRect(0f, 0f, canvasWidth, canvasHeight), canvas.Rect, 0.05f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void ElementsAnchoredToCornersAndCentreStayThereAtAnyWindowSize(int width, int height)
    {
        RectTransform? corner = null, centre = null;
        Canvas? canvas = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            canvas = AddCanvas(scene);
            corner = AddElement(canvas, "Pause", 0f, 0f, 200f, 120f);
            corner.SetAnchors(Vector2.One, Vector2.One);
            // With the pivot on the same corner as the anchors, the offset of -20 is the gap
            // between the element's top-right corner and the window's edges.
            corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-20f, -20f);
            centre = AddElement(canvas, "Title", 0f, 0f, 600f, 200f);
            centre.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            centre.Pivot = new Vector2(0.5f);
        });
        t.Engine.Screen.Resize(width, height);
        float s = canvas!.ScaleFactor;

        // The left edge is the 20-unit gap plus the 200-unit width in from the right, and the
        // bottom edge is 20 plus 120 down from the top, both scaled to pixels. At 1280×720 that
        // puts the corner near (1133.3, 626.7).
        AssertNear(new InterfaceRect(width - 220f * s, height - 140f * s, 200f * s, 120f * s), corner!.WorldRect, 0.01f);
        AssertNear(new Vector2(width, height) / 2f, centre!.WorldCenter, 0.01f);
        AssertNear(new Vector2(600f, 200f) * s, centre.WorldRect.Size, 0.01f);
    }

    /// <summary>
    /// The size is the anchors' span of the parent plus the size delta; the pivot then sits at its
    /// own fraction between the anchors, moved by the position. In the last row the width is 0.5 ×
    /// 400 + 20 = 220, and the pivot's x is 100 + 0.75 × 400 + 5 = 405. A pivot of 1 means the
    /// right edge, so the left edge is 405 - 220 = 185.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, InterfaceRect> AnchorCases => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => world rect in a parent at (100, 200) sized 400×300
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(250, 325, 100, 50) },
        { new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(100, 50), new(300, 350, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(390, 440, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(110, 220, 380, 260) },
        { Vector2.Zero, Vector2.One, Vector2.Zero, new(10, 20), Vector2.Zero, new(110, 220, 400, 300) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60), new(100, 440, 400, 60) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(200, 200, 200, 150) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(1, 0), new(5, 0), new(20, 10), new(185, 200, 220, 160) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizeDeltaPlaceAChildInItsParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, InterfaceRect expected)
    {
        RectTransform? child = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var parent = AddElement(AddCanvas(scene), "Panel", 100f, 200f, 400f, 300f);
            child = AddElement(parent, "Child", 0f, 0f, 0f, 0f);
            child.SetAnchors(anchorMin, anchorMax);
            child.Pivot = pivot;
            child.AnchoredPosition = position;
            child.SizeDelta = sizeDelta;
        });
        t.Engine.Screen.Resize(1920, 1080);

        AssertNear(expected, child!.WorldRect);
        // WorldPosition is the pivot's place and not the rect's corner or centre. For the last
        // case it is (185 + 220, 200) = (405, 200).
        Vector2 pivotPoint = expected.Min + expected.Size * pivot;
        AssertNear(pivotPoint, child.WorldPosition);
        AssertNear(expected.Size, child.Size);
    }

    [Fact]
    public void NestedElementsFollowTheirParentsScaleTurnAndTheCanvasScale()
    {
        RectTransform? panel = null, child = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            panel = AddElement(AddCanvas(scene), "Panel", 100f, 200f, 400f, 300f);
            child = AddElement(panel, "Child", 0f, 0f, 100f, 50f);
            child.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            child.Pivot = new Vector2(0.5f);
        });
        t.Engine.Screen.Resize(1920, 1080);

        // The panel scales about its pivot at (100, 200). The child's centre, (200, 150) from
        // there, moves to (400, 300) from it, which is (500, 500) in the window; its doubled size
        // of 200×100 then starts at (400, 450).
        panel!.Scale = new Vector2(2f, 2f);
        AssertNear(new InterfaceRect(400f, 450f, 200f, 100f), child!.WorldRect);

        // A quarter turn counter-clockwise about the panel's bottom-left corner.
        panel.Scale = Vector2.One;
        panel.Rotation = 90f;
        // The quarter turn takes the child's offset (200, 150) to (-150, 200).
        AssertNear(new Vector2(100f - 150f, 200f + 200f), child.WorldCenter);
        // WorldRect is the upright box round the turned element, so width and height change
        // places.
        AssertNear(new Vector2(50f, 100f), child.WorldRect.Size);

        t.Engine.Screen.Resize(1280, 720);
        // The canvas scale applies after the panel's turn, so the whole position shrinks by two
        // thirds, including its negative x.
        AssertNear(new Vector2(-50f, 400f) * (2f / 3f), child.WorldCenter);
    }

    [Fact]
    public void WorldCornersOfATurnedElementGoRoundFromBottomLeft()
    {
        RectTransform? box = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            box = AddElement(AddCanvas(scene), "Box", 960f, 540f, 200f, 100f);
            box.Pivot = new Vector2(0.5f);
            box.Rotation = 90f;
        });
        t.Engine.Screen.Resize(1920, 1080);
        Span<Vector2> corners = stackalloc Vector2[4];
        box!.GetWorldCorners(corners);

        // Counter-clockwise: the bottom-left corner swings round to the bottom-right.
        AssertNear(new Vector2(1010f, 440f), corners[0]);
        // The second corner is the element's own top-left, so the order is bottom-left, top-left,
        // top-right, bottom-right. The names belong to the unturned element: its top-left, (-100,
        // 50) from the centre, turns to (-50, -100).
        AssertNear(new Vector2(910f, 440f), corners[1]);
        AssertNear(new Vector2(910f, 640f), corners[2]);
        AssertNear(new Vector2(1010f, 640f), corners[3]);
        AssertNear(new InterfaceRect(910f, 440f, 100f, 200f), box.WorldRect);
    }

    [Fact]
    public void MovingScalingOrTurningTheTransformMovesTheElement()
    {
        // What generic tweens and animation clips rely on.
        RectTransform? box = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            box = AddElement(AddCanvas(scene), "Box", 0f, 0f, 100f, 100f);
            box.Pivot = new Vector2(0.5f);
        });
        t.Engine.Screen.Resize(1920, 1080);

        // The element and its Transform must share one pose: a write through either side has to be
        // visible through the other at once.
        box!.Transform.LocalPosition = new Vector3(300f, 400f, 0f);
        Assert.Equal(new Vector2(300f, 400f), box.AnchoredPosition);
        AssertNear(new Vector2(300f, 400f), box.WorldPosition);

        box.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        Assert.Equal(new Vector2(1.5f, 0.5f), box.Scale);
        AssertNear(new Vector2(150f, 50f), box.WorldRect.Size);

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Assert.Equal(30f, box.Rotation, 3);
        box.Rotation = -30f;
        // Angles read back in the range from 0 to 360, so -30 becomes 330 on both sides. Code that
        // compares a rotation with a negative value it has just set would fail.
        Assert.Equal(330f, box.Rotation, 3);
        Assert.Equal(330f, box.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void SetParentKeepsTheAnchoredPoseWhileTransformSetParentKeepsTheWorldOne()
    {
        RectTransform? kept = null, shifted = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var panel = AddElement(AddCanvas(scene), "Panel", 100f, 200f, 400f, 300f);
            kept = new SceneObject("Kept").AddComponent<RectTransform>();
            // Both poses are set before the parenting, because the test is about what the move to
            // a new parent does to them.
            kept.AnchoredPosition = new Vector2(10f, 20f);
            kept.SetParent(panel.Transform);
            shifted = new SceneObject("Shifted").AddComponent<RectTransform>();
            shifted.AnchoredPosition = new Vector2(10f, 20f);
            shifted.Transform.SetParent(panel.Transform);
        });
        Assert.Equal(new Vector2(10f, 20f), kept!.AnchoredPosition);
        // Keeping the world place means subtracting the panel's corner at (100, 200): 10 - 100 =
        // -90 and 20 - 200 = -180.
        Assert.Equal(new Vector2(-90f, -180f), shifted!.AnchoredPosition);
    }

    [Fact]
    public void AnObjectWithoutARectTransformPassesItsParentsRectThrough()
    {
        RectTransform? child = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var panel = AddElement(AddCanvas(scene), "Panel", 100f, 200f, 400f, 300f);
            var group = new SceneObject("Group");
            // A large offset on the plain group, kept as a local one by the call below. The child
            // must still be laid out against the panel, so the offset would show up plainly if it
            // were applied.
            group.Transform.LocalPosition = new Vector3(1000f, 1000f, 0f);
            group.Transform.SetParent(panel.Transform, keepWorldPose: false);
            child = AddElement(group, "Child", 0f, 0f, 0f, 0f);
            child.Stretch(10f);
        });
        t.Engine.Screen.Resize(1920, 1080);
        // The panel's rect with 10 units taken off all four sides: 400 - 20 by 300 - 20.
        AssertNear(new InterfaceRect(110f, 210f, 380f, 280f), child!.WorldRect);
    }

    /// <summary>
    /// NaN has its own case because it fails both "less than 0" and "greater than 1", so a check
    /// written only with those comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 1.5f)]
    [InlineData(float.NaN, 0f)]
    public void AnchorsOutsideTheParentAreRefused(float x, float y)
    {
        var rt = new SceneObject().AddComponent<RectTransform>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rt.AnchorMin = new Vector2(x, y));
        Assert.Contains("0 to 1", error.Message);
        // Both anchors are within range here, but the minimum lies above the maximum.
        // Assert.Throws wants the exact type, so the out-of-range exception, although derived from
        // this one, would not pass.
        Assert.Throws<ArgumentException>(() => rt.SetAnchors(Vector2.One, Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.SizeDelta = new Vector2(float.PositiveInfinity, 0f));
    }
}
