/*
 * Plays the real game under a daily limit by moving simulated time and the wall clock, and checks
 * when the break starts, what lifts it and what survives a restart. WithLimit prepares most of the
 * tests: it launches, saves a nearly or fully used limit, makes PlayTime read it and loads the
 * wanted scene. Clock and ScreenUp then tell whether a break is on and whether its cover is
 * showing.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Family;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Family;

/// <summary>The daily play-time limit: the break waits for the race, the gate lifts it, a new day resets it, a clock set back does not.</summary>
public sealed class PlayTimeTests
{
    private static readonly DateTime Today = TestEngine.StartTime;

    /// <summary>The real game on a child with a 15-minute limit of which <paramref name="secondsLeft"/> are left today.</summary>
    private static TestEngine WithLimit(float secondsLeft, string? dataDir = null, string scene = Names.Scenes.Menu)
    {
        var t = GameRun.Launch(dataDir);
        t.Host.FrameSeconds = 0.02f;
        // PlayTime has to exist before Clock can find it below.
        t.Host.RunFrame();
        var store = t.Engine.Preferences;
        store.SetInt(SaveKeys.PlayLimit, 15);
        // Whole seconds already played: with 5 left of 15 minutes this is 900 - 5 = 895.
        store.SetInt(SaveKeys.PlayedToday, 15 * 60 - (int)secondsLeft);
        // The count belongs to a day; with an earlier one saved it would start again from nothing.
        store.SetInt(SaveKeys.PlayedDay, PlayDay.Of(Today));
        // PlayTime is already running by now, so it must be told to read the values just saved.
        Clock(t).Read();
        t.Engine.Scenes.Load(scene);
        t.Host.RunFrames(2);
        return t;
    }

    private static PlayTime Clock(TestEngine t) => t.Engine.FindComponent<PlayTime>()!;

    /// <summary>
    /// The canvas is there with or without a break; its first child is what gets switched on.
    /// </summary>
    private static bool ScreenUp(TestEngine t) => t.Engine.Find("BreakCanvas")!.Transform.GetChild(0).Object.ActiveInHierarchy;

    [Fact]
    public void TheBreakWaitsForTheRaceInProgressAndComesOnTheNextScreen()
    {
        using var t = WithLimit(5f, scene: Names.Scenes.Game);
        // Thirty seconds on a limit with five left: the count goes past 900, yet the break holds
        // off while the race scene is active.
        t.Host.RunFor(30f);
        Assert.False(Clock(t).OnBreak);
        Assert.True(Clock(t).PlayedToday >= 15 * 60);

        t.Engine.Scenes.Load(Names.Scenes.KartSelection);
        t.Host.RunFrames(3);
        Assert.True(Clock(t).OnBreak);
        Assert.True(ScreenUp(t));
    }

    [Fact]
    public void UnderTheBreakKeysAndTapsReachNothingBelow()
    {
        using var t = WithLimit(0f);
        Assert.True(ScreenUp(t));
        t.Host.Input.Hold(Key.Enter);
        t.Host.RunFrames(3);
        t.Host.Input.Release(Key.Enter);
        t.Host.Tap(960f, 240f);
        t.Host.RunFor(2f);
        // A key or tap that got through could have started a change of scene, and the two seconds
        // above give it time to show.
        Assert.Equal(Names.Scenes.Menu, t.Engine.Scenes.ActiveSceneName);
        Assert.True(ScreenUp(t));
    }

    [Fact]
    public void HoldingTheGrownUpsDoorLiftsTheBreakAndStartsTodaysCountAgain()
    {
        using var t = WithLimit(0f);
        // Taken from the object itself, so the presses follow the door if the layout moves.
        Vector2 door = t.Engine.Find(Names.Objects.DoorPrefix + BreakCover.Door)!.GetComponent<RectTransform>()!.WorldCenter;

        t.Host.Input.PointerDown(door);
        // Too short a hold. The time the door asks for lies somewhere between this and the 3.5
        // seconds below.
        t.Host.RunFor(1.5f);
        t.Host.Input.PointerUp(door);
        t.Host.RunFor(1f);
        Assert.True(Clock(t).OnBreak, "a short press lifted the break");

        t.Host.Input.PointerDown(door);
        t.Host.RunFor(3.5f);
        t.Host.Input.PointerUp(door);
        t.Host.RunFrames(2);
        Assert.False(Clock(t).OnBreak);
        Assert.False(ScreenUp(t));
        // Not compared with 0, since play counts again as soon as the break lifts, while the door
        // may still be held.
        Assert.True(Clock(t).PlayedToday < 10);
    }

    [Fact]
    public void ABreakOutlastsAKillAndARestart()
    {
        using var folder = new TempFolder();
        // Nothing is done inside the block: the break has to come back from what was saved, with
        // no help from a later step.
        using (WithLimit(0f, folder.Path)) { }
        using var again = GameRun.Launch(folder.Path);
        again.Host.FrameSeconds = 0.02f;
        Assert.True(again.Host.RunUntil(() => again.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 20f));
        again.Host.RunFrames(3);
        Assert.True(Clock(again).OnBreak);
    }

    [Fact]
    public void MidnightEndsTheBreakAndTheCount()
    {
        using var t = WithLimit(0f);
        // 23.99 hours is 23:59:24, still the same day, so the break must hold.
        t.Engine.WallClock.SetFixed(Today.Date.AddHours(23.99));
        t.Host.RunFrames(3);
        Assert.True(Clock(t).OnBreak);
        t.Engine.WallClock.SetFixed(Today.Date.AddDays(1).AddMinutes(1));
        t.Host.RunFrames(3);
        Assert.False(Clock(t).OnBreak);
        Assert.True(Clock(t).PlayedToday < 5);
        // The new day is saved along with the fresh count, or a restart would compare against
        // yesterday.
        Assert.Equal(PlayDay.Of(Today.AddDays(1)), t.Engine.Preferences.GetInt(SaveKeys.PlayedDay, 0));
    }

    /// <summary>
    /// One hour, one day and 400 days.
    /// </summary>
    public static TheoryData<double> ClockSetBackBy() => [1.0, 24.0, 24.0 * 400];

    [Theory]
    [MemberData(nameof(ClockSetBackBy))]
    public void AClockSetBackHandsOutNoTime(double hours)
    {
        using var folder = new TempFolder();
        using (var t = WithLimit(0f, folder.Path))
        {
            // Tried twice, first under the running game and then across a restart, since the
            // second has just the saved day to go by.
            t.Engine.WallClock.SetFixed(Today.AddHours(-hours));
            t.Host.RunFrames(3);
            Assert.True(Clock(t).OnBreak);
        }
        using var again = GameRun.Launch(folder.Path);
        again.Engine.WallClock.SetFixed(Today.AddHours(-hours));
        again.Host.FrameSeconds = 0.02f;
        Assert.True(again.Host.RunUntil(() => again.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 20f));
        again.Host.RunFrames(3);
        Assert.True(Clock(again).OnBreak);
        // The saved day stays at the later date although the clock now reads earlier; moving it
        // back would let the real day count as new.
        Assert.Equal(PlayDay.Of(Today), again.Engine.Preferences.GetInt(SaveKeys.PlayedDay, 0));
    }

    [Fact]
    public void WithoutALimitNothingIsCountedOrSaved()
    {
        using var t = GameRun.Launch();
        t.Host.RunFor(20f);
        Assert.False(Clock(t).OnBreak);
        // The keys must be absent, not zero: without a limit nothing is written.
        Assert.False(t.Engine.Preferences.HasKey(SaveKeys.PlayedToday));
        Assert.False(t.Engine.Preferences.HasKey(SaveKeys.PlayedDay));
    }

    /// <summary>
    /// A number between two choices goes up to the next, so 20 reads as 30. Above the top it reads
    /// as 60, and zero or less means no limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(15, 15)]
    [InlineData(20, 30)]
    [InlineData(9999, 60)]
    public void ASavedLimitReadsAsOneOfTheChoices(int saved, int minutes)
    {
        using var t = new TestEngine();
        t.Engine.Preferences.SetInt(SaveKeys.PlayLimit, saved);
        Assert.Equal(minutes, PlayLimit.Minutes(t.Engine.Preferences));
    }
}
