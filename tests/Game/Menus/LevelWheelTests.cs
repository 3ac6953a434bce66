/*
 * Spins the level wheel in a WheelRig, which can fix the step count or the seed, and reads back
 * the reel, counter, label, preferences and race loads. A spin moves the reel left by whole steps
 * of LevelWheel.Spacing, and the wheel counts the marks that go by, one a frame when it has fallen
 * behind. So the tests run further frames after the reel stops before they read the final level.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Game.Track;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class LevelWheelTests
{
    [Fact]
    public void TheReelHoldsSixtyFivePicturesAStepApartGoingRoundTheTwentyLevels()
    {
        using var rig = new WheelRig();
        Transform reel = rig.Container.Transform;
        Assert.Equal(65, reel.ChildCount);
        for (int i = 0; i < reel.ChildCount; i++)
        {
            Assert.Equal(i * LevelWheel.Spacing, reel.GetChild(i).LocalPosition.X);
            Assert.Same(rig.Sprites[i % 20], reel.GetChild(i).Object.GetComponent<Image>()!.Picture);
        }
    }

    /// <summary>
    /// The level is the step count modulo 20: 47 steps make two full rounds and 7 more, so index 7,
    /// which the label shows as LEVEL 8.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "LEVEL 1")]
    [InlineData(59, 19, "LEVEL 20")]
    [InlineData(47, 7, "LEVEL 8")]
    public void TheWheelStopsAfterItsStepsOnTheLevelThatCameIntoTheStartingPlaceTickingForEach(int steps, int level, string label)
    {
        using var rig = new WheelRig(steps: steps);
        var ticks = new PlayCounter(rig.Tick);
        var stop = rig.T.Engine.Find("Stop")!.GetComponent<AnimationPlayer>()!;
        // The ten-second limit makes a wheel that never finishes fail the asserts below instead of
        // hanging the run.
        while (!rig.Wheel.IsLoading && rig.T.Engine.Time.Time < 10)
        {
            rig.T.Host.RunFrame();
            ticks.Sample();
        }
        // Stopped at the end of its five seconds, right on its last mark.
        Assert.InRange(rig.T.Engine.Time.Time, 4.99, 5.05);
        Assert.Equal(-steps * LevelWheel.Spacing, rig.Container.Transform.LocalPosition.X, 1e-2f);
        Assert.Equal("LevelSelection2", stop.CurrentState);
        // Fifty more frames let marks not yet counted, and their ticks, come through before the
        // totals are compared.
        for (int i = 0; i < 50; i++)
        {
            rig.T.Host.RunFrame();
            ticks.Sample();
        }
        Assert.Equal(steps, rig.Wheel.myCounter);
        Assert.Equal(steps, ticks.Starts);
        Assert.Equal(level, rig.Wheel.myLevel);
        Assert.Equal(label, rig.Label.Text);
        Assert.Same(rig.Sprites[level], rig.Main.Picture);
        Assert.Equal(0, rig.RaceLoads);
        Assert.False(rig.T.Engine.Preferences.HasKey(SaveKeys.Level));

        // This flag is the go-ahead: without it the stopped wheel neither loads the race nor saves
        // a level. Once set, the wheel does both and clears it.
        rig.T.Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, true);
        rig.T.Host.RunFor(0.25f);
        Assert.Equal(1, rig.RaceLoads);
        Assert.Equal(level, rig.T.Engine.Preferences.GetInt(SaveKeys.Level));
        Assert.Equal(int.Parse(label["LEVEL ".Length..]) - 1, rig.T.Engine.Preferences.GetInt(SaveKeys.Level));
        Assert.False(rig.T.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu));
    }

    [Fact]
    public void SpinsMakeEveryStepCountFromFortyToFiftyNineAndNoOther()
    {
        // Seeded, so the same spins every run: enough of them that each of the twenty counts turns up.
        var steps = new SortedSet<int>();
        for (int seed = 1; seed <= 200; seed++)
        {
            using var rig = new WheelRig(seed: seed);
            steps.Add(rig.Steps);
        }
        Assert.Equal(Enumerable.Range(40, 20), steps);
    }

    [Fact]
    public void AReelThatJumpsPastSeveralMarksInOneFrameCatchesUpAStepAFrameAfterItStops()
    {
        using var rig = new WheelRig(steps: 45);
        rig.T.Host.FrameSeconds = 0.25f;
        // At a quarter of a second a frame this is only about 21 frames, too few to count 45 marks
        // one by one.
        rig.T.Host.RunFor(5.1f);
        Assert.True(rig.Wheel.IsLoading);
        int counted = rig.Wheel.myCounter;
        Assert.True(counted < 45, $"{counted} steps counted already");
        rig.T.Host.FrameSeconds = 1f / 60f;
        // One frame for each mark still owed: with 20 counted, 25 frames reach 45, and 45 modulo
        // 20 is level 5.
        rig.T.Host.RunFrames(45 - counted);
        Assert.Equal(45, rig.Wheel.myCounter);
        Assert.Equal(5, rig.Wheel.myLevel);
    }
}
