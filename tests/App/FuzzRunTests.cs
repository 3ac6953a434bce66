/*
 * Steps a FuzzRun through the real scenes and through a small faulty screen, and checks what it
 * reports. Both tests install the run and move it on with Play, which pairs each host frame with
 * the fuzzer's own AfterFrame. The first test wants a clean run that gets back to the menu; the
 * second has Trap do one misdeed and wants that one reported.
 */
using WobbleTrack.App;
using WobbleTrack.App.Tools.Fuzzing;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>Seeded random play of each scene, checked every frame, and the checker's own faults shown on small fixtures.</summary>
public sealed class FuzzRunTests
{
    [Theory]
    [InlineData("Menu", 3)]
    [InlineData("KartSelection", 4)]
    [InlineData("Game", 5)]
    [InlineData("BalloonStars", 6)]
    [InlineData("Grabber", 7)]
    public void AMinuteOfMashingBreaksNothingAndTheWayBackToTheMenuIsFound(string scene, int seed)
    {
        using TestEngine t = GameRun.Launch(beforeStart: t => GameSession.RedirectFirstMenu(t.Engine, scene));
        using var fuzz = new FuzzRun(t.Engine, scene, seed);
        fuzz.Install();

        // After these 45 s the loop below goes on in half-second steps until an exit has been
        // found and none is still open, or until its deadline passes.
        Play(t, fuzz, 45);
        // A way back under way is let finish.
        double end = t.Engine.Time.UnscaledTime + FuzzRun.LeaveWithinSeconds + 1;
        while ((fuzz.ExitsFound == 0 || fuzz.ExitsFound < fuzz.ExitsTried) && t.Engine.Time.UnscaledTime < end) Play(t, fuzz, 0.5);

        Assert.True(fuzz.Clean, string.Join("\n", fuzz.Checker.Errors.Concat(fuzz.Checker.BreakMessages)));
        Assert.True(fuzz.ExitsFound >= 1 && fuzz.ExitsFound == fuzz.ExitsTried, fuzz.Report());
        Assert.True(fuzz.Input.Events > 1000, fuzz.Report());
    }

    public enum Misdeed
    {
        None,
        NegativeStars,
        LostKart,
        Throws,
        /// <summary>
        /// Trap ignores the back key in this case, so leaving it never succeeds.
        /// </summary>
        NoWayOut,
    }

    [Theory]
    [InlineData(Misdeed.None, null)]
    [InlineData(Misdeed.NegativeStars, "the saved stars balance is -5")]
    [InlineData(Misdeed.LostKart, "\"Cars\" lost number 1, which was owned")]
    [InlineData(Misdeed.Throws, null)]
    [InlineData(Misdeed.NoWayOut, "no way back to \"Menu\" within 30 s, leaving from \"Trap\"")]
    public void TheCheckerCatchesWhatBreaksAndOnlyThat(Misdeed misdeed, string? expected)
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register(Names.Scenes.Menu, scene => scene.CreateObject("Empty"));
        // Karts 0 and 1 start out owned. LostKart later writes the list with only kart 0, which is
        // why the expected message names number 1.
        t.Engine.Preferences.WriteFlagArray(SaveKeys.Cars, [true, true, false]);
        t.StartIn("Trap", scene => scene.CreateObject("Trap").AddComponent<Trap>().misdeed = misdeed);
        using var fuzz = new FuzzRun(t.Engine, "Trap", seed: 1);
        fuzz.Install();

        // Covers the longest mashing spell and the full wait for an exit after it, so that
        // NoWayOut has time to be reported.
        Play(t, fuzz, FuzzRun.MaxMashSeconds + FuzzRun.LeaveWithinSeconds + 2);

        // A throw is counted here and adds no break message, so its row expects null just as None
        // does. Only the Clean check further down tells the two apart by verdict.
        Assert.Equal(misdeed == Misdeed.Throws ? 1 : 0, fuzz.Checker.Exceptions);
        if (expected is null) Assert.Empty(fuzz.Checker.BreakMessages);
        else Assert.Contains(fuzz.Checker.BreakMessages, m => m.EndsWith(expected) && m.Contains("in \"Trap\""));
        Assert.Equal(misdeed == Misdeed.None, fuzz.Clean);
        Assert.Equal(misdeed != Misdeed.NoWayOut, fuzz.ExitsFound >= 1);
    }

    /// <summary>A screen that does one wrong thing a second into the run, and, but for one case, leaves for the menu on the back key.</summary>
    private sealed class Trap : Component
    {
        public Misdeed misdeed;
        /// <summary>
        /// Belongs to one instance, so a Trap built anew starts with false; the time window in
        /// OnFrame stops it from acting after 5 s.
        /// </summary>
        private bool _done;

        protected override void OnFrame()
        {
            if (misdeed != Misdeed.NoWayOut && Engine.Input.BackPressed) Engine.Scenes.Load(Names.Scenes.Menu);
            // Once a run: the screen comes back after each way out.
            if (_done || Engine.Time.UnscaledTime is < 1 or > 5) return;
            // Set before the switch because Throws leaves the method there. Set afterwards, it
            // would stay false and the fault would come again on the next frame, not once as the
            // test expects.
            _done = true;
            switch (misdeed)
            {
                case Misdeed.NegativeStars: Engine.Preferences.SetInt(SaveKeys.Stars, -5); break;
                case Misdeed.LostKart: Engine.Preferences.WriteFlagArray(SaveKeys.Cars, [true, false, false]); break;
                case Misdeed.Throws: throw new InvalidOperationException("a fault in a frame tick");
            }
        }
    }

    private static void Play(TestEngine t, FuzzRun fuzz, double seconds)
    {
        double end = t.Engine.Time.UnscaledTime + seconds;
        while (t.Engine.Time.UnscaledTime < end)
        {
            // The frame comes first, so that AfterFrame looks at the state that frame left behind.
            t.Host.RunFrame();
            fuzz.AfterFrame();
        }
    }
}
