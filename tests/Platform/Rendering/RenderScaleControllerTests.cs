/*
 * The tests close a loop around the controller without a real clock: a cost function turns the
 * current scale into a frame time, Run feeds that time to the controller, and the scale it answers
 * with sets the cost of the next frame. Load is modelled in milliseconds as a fixed part, a part
 * that goes with the scale squared and, in some tests, a charge for stretching. The controller
 * keeps its state between calls of Run, so a test stages a change of load by running the same
 * controller again with another cost function.
 */
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class RenderScaleControllerTests
{
    private const double Budget = RenderScaleController.DefaultBudgetSeconds;

    /// <summary>Feeds seconds of frames, each costing what <paramref name="frameAt"/> says at the current scale; the scales seen, one per frame.</summary>
    private static List<float> Run(RenderScaleController scale, double seconds, Func<float, double> frameAt)
    {
        var seen = new List<float>();
        // Time moves on by each frame's own cost, so costs must be above zero or the loop would
        // not end. Ten seconds of 6 ms frames make about 1667 entries, and slower frames make
        // fewer.
        for (double t = 0; t < seconds;)
        {
            // The cost is taken before AddFrame, so a change of scale is first paid for in the
            // following frame.
            double frame = frameAt(scale.Scale);
            scale.AddFrame(frame);
            seen.Add(scale.Scale);
            t += frame;
        }
        return seen;
    }

    /// <summary>A drawer whose frames are a fixed part plus pixels that go with the square of the scale.</summary>
    private static Func<float, double> Drawer(double fixedMs, double pixelsMsAtFull) =>
        s => (fixedMs + pixelsMsAtFull * s * s) / 1000.0;

    /// <summary>
    /// Counts how often the scale turns from falling to rising or back. Level stretches are skipped
    /// and the last real direction is remembered: 1, 0.9, 0.9, 1 counts as one turn.
    /// </summary>
    private static int DirectionChanges(List<float> seen)
    {
        int changes = 0, last = 0;
        for (int i = 1; i < seen.Count; i++)
        {
            int direction = Math.Sign(seen[i] - seen[i - 1]);
            if (direction == 0) continue;
            if (last != 0 && direction != last) changes++;
            last = direction;
        }
        return changes;
    }

    [Fact]
    public void FastFramesKeepTheFullScale()
    {
        var scale = new RenderScaleController();
        Assert.All(Run(scale, 10, Drawer(1, 5)), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void SlowFramesLowerTheScaleUntilTheyFitTheBudget()
    {
        var scale = new RenderScaleController();
        Run(scale, 10, Drawer(1, 22));
        Assert.InRange(scale.Scale, RenderScaleController.MinScale, 0.95f);
        // At full scale this load costs 23 ms; at half scale it would cost 1 + 22 × 0.25 = 6.5 ms,
        // so there is a scale that fits.
        Assert.True(Drawer(1, 22)(scale.Scale) <= Budget, $"at {scale.Scale} a frame is still {Drawer(1, 22)(scale.Scale) * 1000:0.0} ms");
    }

    [Fact]
    public void HopelesslySlowFramesStopAtTheLeastScale()
    {
        var scale = new RenderScaleController();
        // The fixed 30 ms alone is over the budget, so no scale can help and the fall has to end
        // at the limit.
        List<float> seen = Run(scale, 20, Drawer(30, 40));
        Assert.All(seen, s => Assert.InRange(s, RenderScaleController.MinScale, RenderScaleController.MaxScale));
        Assert.Equal(RenderScaleController.MinScale, scale.Scale);
    }

    [Fact]
    public void TheScaleClimbsBackInSmallStepsWhenTheLoadGoes()
    {
        var scale = new RenderScaleController();
        Run(scale, 5, Drawer(1, 40));
        float low = scale.Scale;
        List<float> seen = Run(scale, 30, Drawer(1, 4));
        Assert.Equal(1f, scale.Scale);
        // While recovering, the scale may hold or rise by at most one step a frame; the small
        // extra allows for float rounding.
        for (int i = 1; i < seen.Count; i++)
            Assert.InRange(seen[i] - seen[i - 1], 0f, RenderScaleController.Step + 1e-4f);
        // Shows that the heavy load did lower the scale; otherwise there would have been no climb
        // to check.
        Assert.True(low < 1f);
    }

    [Fact]
    public void NoisyFramesAroundTheBudgetNeverMakeTheScalePump()
    {
        // A fixed seed gives the same noise in each run. The factor lies between 0.5 and 1.5, so a
        // 17 ms frame at full scale scatters from 8.5 to 25.5 ms.
        var random = new Random(7);
        var scale = new RenderScaleController();
        // Frames that scatter from well under to well over the budget, whatever the scale.
        List<float> seen = Run(scale, 60, s => Drawer(1, 16)(s) * (0.5 + random.NextDouble()));
        Assert.True(DirectionChanges(seen) <= 2, $"the scale turned {DirectionChanges(seen)} times");
    }

    /// <summary>A drawer that also pays for stretching a smaller view over the window.</summary>
    private static Func<float, double> StretchingDrawer(double fixedMs, double pixelsMsAtFull, double stretchMs) =>
        s => Drawer(fixedMs, pixelsMsAtFull)(s) + (s < RenderScaleController.MaxScale ? stretchMs / 1000.0 : 0.0);

    [Theory]
    // Mostly fixed cost: the stretch eats what the smaller view saves, so it goes back to full and stays.
    [InlineData(10.0, 3.0, 4.0, false)]
    // Mostly pixels: the least scale is well worth its stretch.
    [InlineData(2.0, 20.0, 4.0, true)]
    public void TheViewStaysSmallOnlyWhereThatShortensTheFrames(double fixedMs, double pixelsMs, double stretchMs, bool pays)
    {
        // The first row costs 13 ms at full scale but 10 + 0.75 + 4 = 14.75 ms at half. The second
        // costs 22 ms at full and 2 + 5 + 4 = 11 ms at half. The first five seconds are for
        // settling and are not checked; after them, each frame must stay at the one end.
        var scale = new RenderScaleController();
        Run(scale, 5, StretchingDrawer(fixedMs, pixelsMs, stretchMs));
        List<float> seen = Run(scale, 30, StretchingDrawer(fixedMs, pixelsMs, stretchMs));

        if (pays) Assert.All(seen, s => Assert.Equal(RenderScaleController.MinScale, s));
        else Assert.All(seen, s => Assert.Equal(RenderScaleController.MaxScale, s));
    }

    [Fact]
    public void FastFramesUnderALoadingCardDoNotMakeTheSmallerViewLookNotWorthIt()
    {
        var scale = new RenderScaleController();
        // A loading card hides the view: frames are short whatever the scale.
        Run(scale, 3, _ => 0.004);
        // If the 4 ms frames were taken as the cost of full scale, the small view would look like
        // a loss, though this scene costs 22 ms at full scale and 11 ms at half.
        List<float> seen = Run(scale, 20, StretchingDrawer(2, 20, 4));

        Assert.Equal(RenderScaleController.MinScale, scale.Scale);
        // The first quarter of the frames is left for settling; after it, a return to full scale
        // would mean the small view had been given up.
        Assert.DoesNotContain(RenderScaleController.MaxScale, seen.Skip(seen.Count / 4));
    }

    [Fact]
    public void ASlowMomentBeforeTheSceneIsNotWhatTheSmallerViewIsWeighedAgainst()
    {
        var scale = new RenderScaleController();
        // A loading card fading out: a little over the budget whatever the scale, then the race.
        Run(scale, 0.5, _ => 0.012);
        // The scene costs 23 ms at full scale and 3 + 5 + 4 = 12 ms at half. Weighed against the
        // 12 ms frames before it, the small view would seem to gain nothing.
        List<float> seen = Run(scale, 30, StretchingDrawer(3, 20, 4));

        Assert.Equal(RenderScaleController.MinScale, scale.Scale);
        Assert.All(seen.Skip(seen.Count / 3), s => Assert.Equal(RenderScaleController.MinScale, s));
    }

    [Fact]
    public void AMuchHeavierSceneTriesTheSmallerViewAgain()
    {
        var scale = new RenderScaleController();
        Run(scale, 5, StretchingDrawer(10, 3, 4));
        Assert.Equal(RenderScaleController.MaxScale, scale.Scale);

        // The first load settled at full scale because stretching cost more than it saved. This
        // one costs 32 ms at full and 2 + 7.5 + 4 = 13.5 ms at half, so the earlier verdict must
        // not stand.
        Run(scale, 5, StretchingDrawer(2, 30, 4));

        Assert.Equal(RenderScaleController.MinScale, scale.Scale);
    }

    [Fact]
    public void AFrameLongEnoughToBeALoadChangesNothing()
    {
        var scale = new RenderScaleController();
        Run(scale, 2, Drawer(1, 4));
        // Two and a half seconds of half-second frames, which would call for a lower scale if they
        // counted as drawing.
        for (int i = 0; i < 5; i++) scale.AddFrame(0.5);
        Run(scale, 1, Drawer(1, 4));
        Assert.Equal(1f, scale.Scale);
    }

    [Fact]
    public void AFixedScaleIgnoresTheFrames()
    {
        var scale = new RenderScaleController(0.75f);
        // Frames of 32.5 ms at this scale would push an adjusting controller down.
        Assert.All(Run(scale, 5, Drawer(10, 40)), s => Assert.Equal(0.75f, s));
        Assert.True(scale.IsFixed);
    }

    [Fact]
    public void ScalesAreWholeSteps()
    {
        var scale = new RenderScaleController();
        foreach (float s in Run(scale, 20, Drawer(2, 25)))
        {
            // Dividing floats seldom gives an exact whole number, so the distance to the nearest
            // one is checked.
            float steps = s / RenderScaleController.Step;
            Assert.True(MathF.Abs(steps - MathF.Round(steps)) < 1e-3f, $"{s} is not a whole number of steps");
        }
    }

    /// <summary>
    /// NaN compares false with both limits, so a check that only asks whether the value is below or
    /// above the range would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.49f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void AFixedScaleOutsideTheRangeIsRefused(float fixedScale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderScaleController(fixedScale));
}
