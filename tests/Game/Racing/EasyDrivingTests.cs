/*
 * Checks the easy driving mode through RaceFixture with easyDrive on, feeding taps, keys and pad
 * buttons to the host as a player would. Tests that drive first run to the release and then some
 * ticks, so the kart is already moving when input arrives. Results are read from the kart's
 * movement and body, the canvas buttons and the saved preferences.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>Easy driving: the kart drives itself, every press is one jump, and reverse and horn are gone.</summary>
public sealed class EasyDrivingTests
{
    [Theory]
    [MemberData(nameof(EveryLevelTests.Levels), MemberType = typeof(EveryLevelTests))]
    public void ARaceWithOneTapReachesTheFinishAndSavesItsStars(int level)
    {
        using var race = new RaceFixture(level, easyDrive: true);
        race.RunToRelease();
        race.Ticks(100);
        race.T.Host.Tap(960f, 540f);
        // No test code calls MoveKart or holds accelerate, so the kart has to get there by itself.
        Assert.True(race.T.Host.RunUntil(() => race.Movement.FinishedGame, 90f), $"level {level}: the kart never reached the finish (z = {race.Kart.Transform.Position.Z})");

        int score = race.T.Engine.FindComponent<ScoreManager>()!.Stars;
        Assert.True(score > 0, $"level {level}: no star was taken");
        // The default of -1 cannot be mistaken for a score, so stars that were never saved fail
        // here.
        Assert.Equal(score, race.T.Engine.Preferences.GetInt("Stars", -1));
    }

    [Fact]
    public void ReverseAndHornAreGoneAndStayGoneAfterAPause()
    {
        using var race = new RaceFixture(easyDrive: true);
        var screen = race.T.Engine.Find("GameplayCanvas")!.Transform;
        // Looks at the canvas's first five children and keeps the active ones in child order, so
        // the expected names must be in that order too.
        string[] Shown() => Enumerable.Range(0, 5).Select(screen.GetChild).Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name).ToArray();
        string[] easyButtons = ["Accelerate Button", "Jump Button", "Pause Button"];
        Assert.Equal(easyButtons, Shown());
        // The first Back pauses and hides the buttons, the second resumes. Resuming must not bring
        // back the two that easy driving removed.
        race.T.Host.PressBack();
        race.Ticks(1);
        Assert.Empty(Shown());
        race.T.Host.PressBack();
        race.Ticks(1);
        Assert.Equal(easyButtons, Shown());
    }

    [Fact]
    public void HoldingTheWrongKeysNeitherStopsNorReversesTheKart()
    {
        using var race = new RaceFixture(easyDrive: true);
        race.RunToRelease();
        race.Ticks(60);
        race.T.Host.Input.Hold(Key.Left);
        race.T.Host.Input.Hold(Key.H);
        race.Ticks(100);
        Assert.True(race.Movement.canMove);
        Assert.False(race.Movement.canReverse);
        Assert.True(race.Body.Velocity.Z > 2f, $"the kart slowed to {race.Body.Velocity.Z} m/s");
    }

    public static TheoryData<string> Presses() => ["tap", "key", "pad", "tap on the jump button and a key together"];

    [Theory]
    [MemberData(nameof(Presses))]
    public void EveryPressIsOneJump(string press)
    {
        using var race = new RaceFixture(easyDrive: true);
        race.RunToRelease();
        race.Ticks(40);
        // Waits until a jump is allowed, so that a missing rise means the press was lost and not
        // that it came too early.
        Assert.True(race.T.Host.RunUntil(() => race.Movement.canJump, 5f));
        var input = race.T.Host.Input;
        Vector2 jumpButton = race.T.Engine.Find("Jump Button")!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!.WorldCenter;
        switch (press)
        {
            case "tap": input.Tap(new Vector2(900f, 600f)); break;
            case "key": input.Hold(Key.M); break;
            case "pad": input.HoldButton(PadButton.West); break;
            // Two presses within the same tick, which must still add up to one jump.
            default: input.PointerDown(jumpButton); input.Hold(Key.Space); break;
        }
        float vy = race.Body.Velocity.Y;
        race.Ticks(1);
        float rise = race.Body.Velocity.Y - vy;
        // An impulse divided by the mass is the change in speed. The band from half to one and a
        // half times that leaves room for other forces during the tick, yet shuts out no jump
        // (about 0) and a double one (about 2).
        float single = new KartStats.Status().jumpForce * KartMovement.JumpImpulsePerRating / race.Body.Mass;
        Assert.InRange(rise, single * 0.5f, single * 1.5f);
    }
}
