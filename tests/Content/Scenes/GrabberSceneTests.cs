/*
 * Plays the claw machine in the launched game, from the steering and the drop to the prize, the
 * stars and the way back to the menu. Open() seeds the engine's random numbers, fills the purse
 * and loads the scene; SteerTo() then brings the crane over a slot. A turn costs 200 stars, so the
 * expected balances are the starting sum less 200, plus the prize when it is stars. Most checks
 * wait on a state with a time limit, and Problems() turns logged warnings into failures.
 */
using System.Numerics;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Scenes;

/// <summary>The claw machine scene as a child plays it: the real content, real physics, keys and taps.</summary>
public sealed class GrabberSceneTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make a second and RunFrames(200) covers 4 s.
    /// </summary>
    private const float Tick = 0.02f;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void ASteeredDropOverASlotWinsThatSlotsPrize(int seed, int slot)
    {
        using var t = Open(seed, stars: 1000);
        ClawManager manager = t.Engine.FindComponent<ClawManager>()!;
        CraneMovement crane = manager.Claw!.GetComponent<CraneMovement>()!;
        // Read before the drop, while the prize is still in its slot, so that it can be compared
        // with what reaches the chute.
        PrizeType prize = manager.SlotPrize(slot)!;

        SteerTo(t, crane, manager.xPos[slot]);
        // The drop needs the key down for one frame only; the rest of the turn runs without input.
        t.Host.Input.Hold(Key.Space);
        t.Host.RunFrame();
        t.Host.Input.Release(Key.Space);
        Assert.True(t.Host.RunUntil(() => manager.ObjectWon is not null, 20f), $"the prize never reached the chute (crane {crane.State})");

        // The object and its value are both checked: the crane must bring the very prize that lay
        // in the slot, and the manager must award that prize's value.
        Assert.Same(prize.Object, manager.ObjectWon);
        Assert.Equal(prize.PrizeVal, manager.Won);
        PreferencesExpect(t, prize.PrizeVal);
        t.Host.RunFor(1.5f);
        Assert.Contains(Names.Objects.Continue, ActiveButtons(t));
        Assert.DoesNotContain(Names.Objects.CraneDrop, ActiveButtons(t));
        Assert.Empty(Problems(t));
    }

    [Fact]
    public void TheScreenButtonsMoveTheCraneWhileHeldAndGoOnceItIsDropped()
    {
        using var t = Open(seed: 1, stars: 1000);
        CraneMovement crane = t.Engine.FindComponent<CraneMovement>()!;
        float start = crane.Transform.Position.X;

        Vector2 right = Centre(t, Names.Objects.CraneRight);
        t.Host.Input.PointerDown(right);
        t.Host.RunFrames(20);
        float held = crane.Transform.Position.X;
        t.Host.Input.PointerUp(right);
        t.Host.RunFrames(20);
        // One step a frame makes 20 steps in 20 frames. The second reading, 20 frames after the
        // release, shows that the crane stops at once.
        Assert.Equal(start + 20 * CraneMovement.SideStep, held, 2);
        Assert.Equal(held, crane.Transform.Position.X, 3);

        t.Host.Input.Tap(Centre(t, Names.Objects.CraneDrop));
        t.Host.RunFrames(30);
        // 30 frames are 0.6 s, early enough for the crane to be still on its way down, with the
        // buttons already gone.
        Assert.Equal(CraneState.Sinking, crane.State);
        Assert.Empty(ActiveButtons(t));
        // A tap where the buttons were does nothing more.
        t.Host.Input.Tap(right);
        t.Host.RunFrames(5);
        Assert.Equal(held, crane.Transform.Position.X, 3);
        Assert.Empty(Problems(t));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void TappingEverywhereNeverSticksTheCraneOrLosesStars(int seed)
    {
        using var t = Open(seed, stars: 500);
        ClawManager manager = t.Engine.FindComponent<ClawManager>()!;
        var random = new Random(seed);
        for (int i = 0; i < 2000 && !manager.Released; i++)
        {
            // A tap lands on a random point of the 1280 × 720 screen every third frame, for at
            // most 2000 frames or 40 s. The generator is seeded, so a failing run can be repeated.
            if (i % 3 == 0) t.Host.Tap(random.Next(1280), random.Next(720));
            t.Host.RunFrame();
        }
        Assert.True(manager.Released, "the turn did not end");
        // A prize that is not stars, or no prize, adds nothing, and the balance must then be
        // exactly 500 − 200 = 300.
        int won = manager.Won is { } value && PrizeType.IsStars(value) ? value : 0;
        Assert.Equal(300 + won, t.Engine.Preferences.GetInt(SaveKeys.Stars));
        // The default of −1 tells a missing entry from a stored 0, so the test passes only if the
        // key was really written back to 0.
        Assert.Equal(0, t.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
        Assert.True(t.Host.RunUntil(() => ActiveButtons(t).Contains(Names.Objects.Continue), 6f));
        Assert.Empty(Problems(t));
    }

    [Fact]
    public void TheFingersStopOnTheGrabbedPrizeAndSpringOpenOverTheChute()
    {
        using var t = Open(seed: 1, stars: 1000);
        ClawManager manager = t.Engine.FindComponent<ClawManager>()!;
        CraneMovement crane = manager.Claw!.GetComponent<CraneMovement>()!;
        ClawController fingers = crane.fingers!;
        SteerTo(t, crane, manager.xPos[1]);
        crane.Drop();
        Assert.True(t.Host.RunUntil(() => crane.ObjectWon is not null, 5f));
        // Both flags are set while the fingers close and fall once they stop. They must be seen
        // set first, or the wait below would succeed before anything had moved.
        Assert.True(fingers.isGrabbed[0] && fingers.isGrabbed[1], "the fingers did not start closing");
        Assert.True(t.Host.RunUntil(() => !fingers.isGrabbed[0] && !fingers.isGrabbed[1], 1f), "a finger closed on nothing");
        float[] closed = Angles(fingers);
        t.Host.RunFor(1f);
        // The angles are compared exactly after another second, so even a slight creep of a finger
        // fails.
        Assert.Equal(closed, Angles(fingers));
        Assert.All(closed, a => Assert.InRange(a, 0f, 40f));

        Assert.True(t.Host.RunUntil(() => !crane.isHolding, 10f));
        t.Host.RunFor(0.5f);
        // 40 degrees is fully open, the same limit the closed fingers had to stay within.
        Assert.All(Angles(fingers), a => Assert.Equal(40f, a, 1));
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void TheMenusClawButtonOpensTheMachineFromAPriceOn(int stars, bool opens)
    {
        using TestEngine t = GameRun.Launch();
        t.Host.FrameSeconds = Tick;
        t.Host.RunFrame();
        t.Engine.Preferences.SetInt(SaveKeys.Stars, stars);
        // Cleared first, so that finding it set later proves the button did it.
        t.Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, false);
        t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 5f);
        t.Host.RunFrame();

        t.Host.Input.Tap(Centre(t, Names.Objects.ClawButton));
        t.Host.RunFrames(3);
        Assert.Equal(opens ? Names.Scenes.Grabber : Names.Scenes.Menu, t.Engine.Scenes.ActiveSceneName);
        // With 199 stars the test ends here, still in the menu. The rest plays the turn that 200
        // stars pay for.
        if (!opens) return;
        Assert.True(t.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu));

        // A whole turn on the keyboard, and Enter to go on.
        ClawManager manager = t.Engine.FindComponent<ClawManager>()!;
        SteerTo(t, manager.Claw!.GetComponent<CraneMovement>()!, manager.xPos[2]);
        t.Host.Input.Hold(Key.Down);
        t.Host.RunFrame();
        t.Host.Input.Release(Key.Down);
        Assert.True(t.Host.RunUntil(() => ActiveButtons(t).Contains(Names.Objects.Continue), 25f));
        // The price uses up all 200 stars, so whatever is left must be exactly the star prize, or
        // 0 for a kart.
        Assert.Equal(0, t.Engine.Preferences.GetInt(SaveKeys.Stars) - (PrizeType.IsStars(manager.Won!.Value) ? manager.Won.Value : 0));
        t.Host.Input.Hold(Key.Enter);
        t.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.Menu, t.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SteadyFramesOfTheMachineAllocateNothing()
    {
        // A first turn in another engine makes what the process builds once (shared meshes,
        // JIT-made delegates and the like), so only the frames themselves are counted below.
        using (TestEngine warm = Open(seed: 1, stars: 1000))
        {
            warm.Host.RunFrames(200);
            warm.Engine.FindComponent<CraneMovement>()!.Drop();
            warm.Host.RunFrames(40);
        }
        using TestEngine t = Open(seed: 1, stars: 1000);
        CraneMovement crane = t.Engine.FindComponent<CraneMovement>()!;
        // Past the charge, and past the ads' first load, which paints its cards once for the run.
        t.Host.RunFrames(200);
        long idle = Allocated(() => t.Host.RunFrames(120));

        t.Host.Input.Hold(Key.Right);
        // The first frames after the key goes down are left out of the count, so only steady
        // steering is measured; the drop below gets the same five.
        t.Host.RunFrames(5);
        long steering = Allocated(() => t.Host.RunFrames(40));
        t.Host.Input.Release(Key.Right);
        crane.Drop();
        t.Host.RunFrames(5);
        long sinking = Allocated(() => t.Host.RunFrames(30));

        // Comparing the three counts as one tuple shows them all when any of them is not 0.
        Assert.Equal((0L, 0L, 0L), (idle, steering, sinking));
    }

    /// <summary>
    /// Counts bytes allocated on this thread only, and a garbage collection does not lower the
    /// number. The delegate is made by the caller before the first reading, so it is not counted.
    /// </summary>
    private static long Allocated(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Reseeding happens before the game starts, so the same seed lays out the same prizes. The
    /// stars must be saved before the scene loads, because the turn is paid from them. The caller
    /// disposes the engine.
    /// </summary>
    private static TestEngine Open(int seed, int stars)
    {
        TestEngine t = GameRun.Launch(beforeStart: e => e.Engine.Random.Reseed(seed));
        t.Host.FrameSeconds = Tick;
        t.Host.RunFrame();
        t.Engine.Preferences.SetInt(SaveKeys.Stars, stars);
        t.Engine.Scenes.Load(Names.Scenes.Grabber);
        t.Host.RunFrames(2);
        return t;
    }

    /// <summary>Holds → or ← until the crane is within a step of <paramref name="x"/>.</summary>
    private static void SteerTo(TestEngine t, CraneMovement crane, float x)
    {
        Key key = x > crane.Transform.Position.X ? Key.Right : Key.Left;
        t.Host.Input.Hold(key);
        // The crane moves in whole steps, so it may never stand exactly on x, but one of its stops
        // lies within half a step. The extra millimetre covers rounding.
        t.Host.RunUntil(() => MathF.Abs(crane.Transform.Position.X - x) <= CraneMovement.SideStep / 2f + 1e-3f, 5f);
        t.Host.Input.Release(key);
        t.Host.RunFrame();
    }

    /// <summary>
    /// Expects a start of 1000 stars, less the price of 200. A star prize is added to that; any
    /// other value is a kart number, which must be both selected and unlocked while the balance
    /// stays at 800.
    /// </summary>
    private static void PreferencesExpect(TestEngine t, int prizeVal)
    {
        if (PrizeType.IsStars(prizeVal))
        {
            Assert.Equal(800 + prizeVal, t.Engine.Preferences.GetInt(SaveKeys.Stars));
            return;
        }
        Assert.Equal(800, t.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(prizeVal, t.Engine.Preferences.GetInt(SaveKeys.Car));
        Assert.True(t.Engine.Preferences.ReadFlagArray(SaveKeys.Cars, t.Log)[prizeVal]);
    }

    /// <summary>Each finger's turn about its z axis, in degrees outward from hanging straight down.</summary>
    private static float[] Angles(ClawController fingers) =>
    [
        Signed(Rotations.ToEuler(fingers.claws[0]!.Transform.LocalRotation).Z),
        -Signed(Rotations.ToEuler(fingers.claws[1]!.Transform.LocalRotation).Z),
    ];

    /// <summary>
    /// Maps 0–360 degrees to −180–180, so 350 becomes −10 and 180 stays. The second finger opens
    /// the other way: 320 becomes −40, and Angles negates it to 40 so that both fingers read alike.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The object must be on screen already; a name that is not found ends in a null reference
    /// here.
    /// </summary>
    private static Vector2 Centre(TestEngine t, string name) =>
        t.Engine.Find(name)!.GetComponent<RectTransform>()!.WorldRect.Center;

    private static List<string> ActiveButtons(TestEngine t)
    {
        var buttons = new List<Button>();
        foreach (SceneObject root in t.Engine.ActiveScene.Roots) root.GetComponentsInChildren(buttons);
        // Hidden or disabled buttons drop out, which is how the tests see the controls give way to
        // the continue button.
        return buttons.Where(b => b.IsActiveAndEnabled).Select(b => b.Object.Name).ToList();
    }

    /// <summary>Errors and warnings, such as an animation that names a child the scene does not have.</summary>
    private static List<string> Problems(TestEngine t) =>
        t.Recorder.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
}
