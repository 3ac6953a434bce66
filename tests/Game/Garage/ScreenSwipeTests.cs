/*
 * Checks the strip of kart pages: where it opens, how drags and arrows turn its pages, and what it
 * refreshes on the way. Each test takes a ShowcaseRig with a saved kart, stars, owned flags or
 * ratings, runs a frame so that the strip opens on the kart's page, then drags or steps and reads
 * the strip's position, the stat bars, the padlock and the claw button. Page p rests at -2000
 * times (p - 1). A page turn starts a glide, so the tests let 0.6 s pass before reading the final
 * position.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

public sealed class ScreenSwipeTests
{
    /// <summary>
    /// Kart 4 is page 5 and rests at 4 times -2000 = -8000. Numbers outside the line-up, 100 and
    /// -3, fall back to page 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(4, 5, -8000f)]
    [InlineData(100, 1, 0f)]
    [InlineData(-3, 1, 0f)]
    public void TheStripOpensAtOnceOnTheSavedKartsPage(int car, int page, float x)
    {
        using var rig = new ShowcaseRig(car: car);
        rig.T.Host.RunFrame();
        Assert.Equal(page, rig.Swipe.currentPage);
        Assert.Equal(x, rig.StripX);
        Assert.Equal(x, rig.Swipe.panelLocation.X);
        Assert.Equal(page - 1, rig.Bars.kartNumber);
    }

    /// <summary>Drags from page 3 of 6, and from each end: (share of the screen, page after, strip's rest).</summary>
    [Theory]
    [InlineData(2, 0.15f, 3, -4000f)]
    [InlineData(2, -0.15f, 3, -4000f)]
    [InlineData(2, 0.19f, 3, -4000f)]
    [InlineData(2, 0.2f, 4, -6000f)]
    [InlineData(2, -0.2f, 2, -2000f)]
    [InlineData(5, 0.5f, 6, -10000f)]
    [InlineData(0, -0.5f, 1, 0f)]
    public void ADragTurnsAPageOnlyPastTheThresholdAndOnlyWhereThereIsOneAndAlwaysGlidesSoundsAndRefreshes(int car, float share, int page, float rest)
    {
        using var rig = new ShowcaseRig(car: car);
        rig.T.Host.RunFrame();
        // The sound is stopped and the bars are given the impossible number -1. Without this, a
        // drag that ends on the same page could not be told from one that refreshed nothing.
        rig.PageSound.Stop();
        rig.Bars.kartNumber = -1;
        rig.T.Recorder.Clear();
        rig.T.Log.MinimumLevel = LogLevel.Debug;

        // From page 3, a share of 0.19 glides back to -4000, while 0.2 reaches the threshold and
        // goes on to page 4 at -6000. On page 6 even half a screen has nowhere to go.
        rig.Drag(share);
        Assert.Equal(page, rig.Swipe.currentPage);
        Assert.True(rig.PageSound.IsPlaying, "no page sound");
        Assert.Equal(page - 1, rig.Bars.kartNumber);
        Assert.Equal(share, rig.Swipe.percentage, 1e-3f);
        Assert.True(rig.T.Recorder.Contains(LogLevel.Debug, "ONDrag"));

        // Outlasts the glide of half a second, so the strip must be exactly at rest.
        rig.T.Host.RunFor(0.6f);
        Assert.Equal(rest, rig.StripX);
        Assert.Equal(rest, rig.Swipe.panelLocation.X);
    }

    /// <summary>A drag logs a developer's line every frame: off by default, it must cost nothing.</summary>
    [Fact]
    public void ADragsFramesLogAndAllocateNothingAtTheDefaultLevel()
    {
        using var rig = new ShowcaseRig(car: 2);
        rig.T.Host.RunFrame();
        rig.T.Recorder.Clear();
        // The event is built once, outside the measured part, so the loop itself allocates nothing
        // that could be blamed on OnDrag.
        var drag = new PointerEvent(new Vector2(600f, 360f), new Vector2(700f, 360f), new Vector2(-4f, 0f), rig.Strip);
        // One call goes ahead unmeasured, so that work done only the first time, such as compiling
        // the method, stays out of the count.
        rig.Swipe.OnDrag(drag);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) rig.Swipe.OnDrag(drag);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(rig.T.Recorder.Lines);
    }

    [Fact]
    public void TheStripStaysUnderTheFingerWhileDraggedAtAnyWindowSize()
    {
        using var rig = new ShowcaseRig(car: 2);
        rig.T.Host.RunFrame();
        // 1280 pixels show 1920 units: a finger 128 pixels to the left takes the strip 192 units.
        rig.T.Host.Input.PointerDown(new Vector2(700f, 360f));
        // The press gets a frame of its own, so that the move afterwards is seen as a drag from
        // this point.
        rig.T.Host.RunFrame();
        rig.T.Host.Input.PointerMove(new Vector2(572f, 360f));
        rig.T.Host.RunFrame();
        // 1920 / 1280 is 1.5 units a pixel, and 700 - 572 = 128 pixels, which gives 192.
        Assert.Equal(-4000f - 192f, rig.StripX, 1e-2f);
        // The resting place does not follow the finger. It stays at page 3 until the drag ends, so
        // the strip can glide back to it.
        Assert.Equal(-4000f, rig.Swipe.panelLocation.X);
    }

    /// <summary>
    /// Covers a step forward from the first page, then both ends: next on page 6 stays on 6, and
    /// back on page 1 stays on 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 2)]
    [InlineData(5, true, 6, 6)]
    [InlineData(5, false, 6, 5)]
    [InlineData(0, false, 1, 1)]
    public void TheArrowsStepAPageAndAtTheEndsStillGlideAndRefresh(int car, bool next, int before, int after)
    {
        using var rig = new ShowcaseRig(car: car);
        rig.T.Host.RunFrame();
        Assert.Equal(before, rig.Swipe.currentPage);
        rig.PageSound.Stop();
        if (next) rig.Swipe.MovePannelLeft();
        else rig.Swipe.MovePannelRight();
        Assert.Equal(after, rig.Swipe.currentPage);
        Assert.True(rig.PageSound.IsPlaying);
        rig.T.Host.RunFor(0.6f);
        Assert.Equal(-2000f * (after - 1), rig.StripX);
    }

    [Fact]
    public void AGlideEasesInAndOutAndItsLastFrameLandsExactlyOnTheTarget()
    {
        using var rig = new ShowcaseRig();
        rig.T.Host.RunFrame();
        var xs = new List<float>();
        rig.Swipe.MovePannelLeft();
        xs.Add(rig.StripX);
        // The exact comparison is deliberate, since the glide has to land on the target itself.
        // The limit of 100 ends the loop if it never does.
        while (rig.StripX != -2000f && xs.Count < 100)
        {
            rig.T.Host.RunFrame();
            xs.Add(rig.StripX);
        }
        // 0.5 s at 50 frames a second: the 25th step reaches t = 1, the 26th (t > 1) lands on the end.
        Assert.InRange(xs.Count, 25, 26);
        Assert.Equal(-2000f, xs[^1]);
        // The strip moves towards negative X, so the signs are turned to get lengths. At an even
        // speed 25 steps would each be 80 units, and the first could not be under a fifth of a
        // middle one.
        float firstStep = -xs[0], middleStep = xs[11] - xs[12];
        Assert.True(firstStep < middleStep / 5f, $"the glide starts at full speed ({firstStep} then {middleStep})");
        rig.T.Host.RunFrames(10);
        Assert.Equal(-2000f, rig.StripX);

        // A glide to where the strip already rests moves nothing.
        rig.Swipe.StartTask(rig.Swipe.SmoothMove(rig.Strip.Transform.LocalPosition, rig.Strip.Transform.LocalPosition, 0.5f));
        // Start and end are the same point here, so any movement over these frames would come from
        // the easing itself.
        rig.T.Host.RunFrames(5);
        Assert.Equal(-2000f, rig.StripX);
    }

    /// <summary>
    /// 199 is one star short of a claw turn and 200 is just enough. The button is shown in both
    /// cases, and only whether it can be pressed differs.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void AKartNotOwnedShowsThePadlockAndTheClawButtonWhichNeedsAClawTurnsStars(int stars, bool clawInteractable)
    {
        using var rig = new ShowcaseRig(car: 0, stars: stars);
        rig.T.Host.RunFrame();
        Assert.False(rig.Padlock.ActiveSelf);
        Assert.True(rig.Owned.Object.ActiveSelf);
        Assert.False(rig.Claw.Object.ActiveSelf);

        rig.Swipe.MovePannelLeft();
        rig.Swipe.MovePannelLeft();
        // Page 3 is kart 2, which this rig does not own, so the padlock and the claw button take
        // the place of the owned display.
        Assert.Equal(3, rig.Swipe.currentPage);
        Assert.True(rig.Padlock.ActiveSelf);
        Assert.False(rig.Owned.Object.ActiveSelf);
        Assert.True(rig.Claw.Object.ActiveSelf);
        Assert.Equal(clawInteractable, rig.Claw.Interactable);
    }

    [Fact]
    public void OwnedFlagsThatAreMissingFromTheSavesAreTakenAsAFirstLaunchHasThem()
    {
        // Only one flag is saved, yet the strip opens on kart 1, whose flag is missing and has to
        // be filled in.
        using var rig = new ShowcaseRig(car: 1, cars: [true]);
        rig.T.Host.RunFrame();
        Assert.Equal(Lineup.Of(rig.T.Engine).KartFlags, rig.Swipe.CarsUnlocked.Length);
        Assert.True(rig.Swipe.CarsUnlocked[1]);
        Assert.False(rig.Padlock.ActiveSelf);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Cars\" holds 1 owned flags"));
    }

    /// <summary>
    /// A full bar is 190 wide: 0.99 gives 188.1 and still no end cap, while 1.0 gives 190 with one.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 190f, true)]
    [InlineData(0.99f, 188.1f, false)]
    [InlineData(0.5f, 95f, false)]
    public void ABarIsItsRatingTimesAFullBarAndOnlyANearlyFullOneGetsItsEndCap(float speed, float scale, bool cap)
    {
        using var rig = new ShowcaseRig(car: 0, stats: ShowcaseRig.Stats(speed, 1f - speed));
        rig.T.Host.RunFrame();
        SceneObject container = rig.Bars.StatsContainer!;
        // Children 0 and 1 are the two bars, and 2 and 3 are their end caps in the same order.
        Vector3 bar = container.Transform.GetChild(0).LocalScale;
        Assert.Equal(scale, bar.X, 1e-3f);
        Assert.Equal((1f, 1f), (bar.Y, bar.Z));
        Assert.Equal(cap, container.Transform.GetChild(2).Object.ActiveSelf);
        Assert.Equal((1f - speed) * 190f, container.Transform.GetChild(1).LocalScale.X, 1e-3f);
        // The second rating is 1 - speed, so its cap belongs on only when speed is almost 0. It is
        // at most 0.5 in these cases, so the cap stays off.
        Assert.Equal(speed <= 0.001f, container.Transform.GetChild(3).Object.ActiveSelf);
    }

    [Fact]
    public void WithoutItsManagerTheStripStillPagesAndSoundsButTouchesNoBars()
    {
        using var rig = new ShowcaseRig(car: 1);
        // The name is changed before the first frame, so the strip looks for a manager that does
        // not exist and keeps ui null.
        rig.Swipe.managerName = "Nobody";
        rig.T.Host.RunFrame();
        rig.Swipe.MovePannelLeft();
        Assert.Equal(3, rig.Swipe.currentPage);
        Assert.Null(rig.Swipe.ui);
        // Page 3 would set the bars to 2. The number stays at 0 because nothing reaches them.
        Assert.Equal(0, rig.Bars.kartNumber);
        Assert.True(rig.PageSound.IsPlaying);
    }

    [Fact]
    public void ATurntableTurnsItsObjectAboutItsUpAxisOnGameTime()
    {
        using var t = new TestEngine();
        t.Host.FrameSeconds = 0.02f;
        SceneObject table = null!;
        t.StartIn("Turntable", scene => table = scene.CreateObject("Table").AddComponent(new KartRotation { rotationSpeed = 45f }).Object);
        // 50 frames of 0.02 s make one second, which at 45° a second is 45°.
        t.Host.RunFrames(50);
        Assert.Equal(45f, table.Transform.LocalEulerAngles.Y, 1e-2f);
        // With the time scale at 0 the table must stand still, unlike a turning preview, which
        // follows real time.
        t.Engine.Time.TimeScale = 0f;
        t.Host.RunFrames(50);
        Assert.Equal(45f, table.Transform.LocalEulerAngles.Y, 1e-2f);
    }
}
