/*
 * Drives the player's kart in the real race scene through its movement component, then checks the
 * flags, wheel torque, drag and velocity that result. Each test builds its own RaceFixture, so no
 * state passes between tests. Timing hangs on the release: RunToRelease stops on the frame where
 * the kart controller's canMove turns true, which is a different flag from the movement
 * component's canMove. Tests either call the control methods or set the flags by hand, then run
 * ticks to let the scene react.
 */
using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class KartMovementTests
{
    /// <summary>
    /// Looks at the scene's root objects alone, so smoke parented under another object would not be
    /// counted.
    /// </summary>
    private static int Smokes(RaceFixture race)
    {
        var found = new List<WobbleTrack.Platform.Core.SceneObject>();
        foreach (var root in race.T.Engine.ActiveScene.Roots)
            if (root.Name == "Drive Smoke") found.Add(root);
        return found.Count;
    }

    [Fact]
    public void AccelerateHeldThroughTheCountdownSetsOffOnTheFirstTickAfterTheRelease()
    {
        using var race = new RaceFixture();
        race.Ticks(20);
        // This press falls inside the countdown, so it is remembered and shown by PlaySmoke but
        // does not yet set canMove.
        race.Movement.MoveKart();
        Assert.True(race.Movement.PlaySmoke);
        Assert.False(race.Movement.canMove);

        race.RunToRelease();
        // The release frame itself changes nothing here; the movement component picks up the held
        // press on the tick after it.
        Assert.False(race.Movement.canMove);
        race.Ticks(1);

        Assert.True(race.Movement.canMove);
        Assert.Equal(1, Smokes(race));
        Assert.Same(RaceSounds.Skid, race.Movement.source!.Clip);
        Assert.True(race.Movement.source.IsPlaying);
        Assert.Equal(0f, race.Body.Drag);
        Assert.All(race.Kart.wheelsCollider, w => Assert.Equal(400f, w!.MotorTorque));
    }

    [Fact]
    public void APressLetGoDuringTheCountdownDoesNothingAtTheRelease()
    {
        using var race = new RaceFixture();
        race.Ticks(20);
        race.Movement.MoveKart();
        race.Movement.Stop();
        race.RunToRelease();
        // A press still held would have set off on the first of these ticks, so three are enough
        // to show that Stop cleared it.
        race.Ticks(3);
        Assert.False(race.Movement.canMove);
        Assert.Equal(0, Smokes(race));
        Assert.All(race.Kart.wheelsCollider, w => Assert.Equal(0f, w!.MotorTorque));
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void LettingGoBrakesOnTheRoadAndCoastsInTheAir(bool onRoad, float drag)
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        race.Movement.MoveKart();
        race.Ticks(5);
        // The flag is forced after the ticks and no tick runs before Stop, so the ground sensor
        // cannot change it back in between.
        race.Movement.canJump = onRoad;
        race.Movement.Stop();
        Assert.Equal(drag, race.Body.Drag);
    }

    /// <summary>
    /// Each row runs five ticks: -3 + 5 × 0.1 = -2.5 and 5 - 5 × 0.1 = 4.5. The rows at speed 1
    /// stay put, so slow rolling is left alone, and the last row shows that without a control there
    /// is no nudge.
    /// </summary>
    [Theory]
    // accelerate held while rolling back: the backward speed shrinks by 0.1 a tick
    [InlineData(true, false, -3f, -2.5f)]
    [InlineData(true, false, -1f, -1f)]
    // reverse while rolling forward: the forward speed shrinks by 0.1 a tick
    [InlineData(false, true, 5f, 4.5f)]
    [InlineData(false, true, 1f, 1f)]
    [InlineData(false, false, -3f, -3f)]
    public void SpeedAlongTheTrackIsNudgedATenthATick(bool accelerate, bool reverse, float before, float after)
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        race.Ticks(1);
        // High in the air nothing but the nudge changes the speed along the track.
        race.Kart.Transform.Position = new Vector3(0f, 60f, 40f);
        race.Body.Drag = 0f;
        race.Body.Velocity = new Vector3(0f, 0f, before);
        // Setting the flags directly avoids Stop, which also changes the drag and would disturb
        // the measured speed.
        race.Movement.canMove = accelerate;
        race.Movement.canReverse = reverse;
        race.Movement.canJump = false;
        race.Ticks(5);
        Assert.Equal(after, race.Body.Velocity.Z, 2);
    }

    [Fact]
    public void JumpingNeedsTheReleaseAndTheRoad()
    {
        using var race = new RaceFixture();
        race.Ticks(30);
        // After 30 ticks the kart already stands on the road, so it is the countdown that must
        // refuse this jump.
        race.Movement.Jump();
        race.Ticks(1);
        Assert.InRange(race.Body.Velocity.Y, -0.5f, 0.5f);

        race.RunToRelease();
        race.Ticks(10);
        // With the race released, the cleared road flag is the one thing left to hold the jump
        // back.
        race.Movement.canJump = false;
        race.Movement.Jump();
        race.Ticks(1);
        Assert.InRange(race.Body.Velocity.Y, -0.5f, 0.5f);

        race.Movement.canJump = true;
        race.Movement.Jump();
        race.Ticks(1);
        Assert.True(race.Body.Velocity.Y > 4f, $"no jump: {race.Body.Velocity}");
    }

    [Fact]
    public void TheGroundSensorFollowsTheLastRoadEventAcrossTwoPieces()
    {
        using var race = new RaceFixture();
        race.Ticks(5);
        var sensor = race.Kart.Object.GetComponentInChildren<KartJump>()!;
        Assert.True(sensor.isPlayer);
        var roadA = race.T.Engine.CreateObject("Road A");
        roadA.Tag = "Road";
        var a = roadA.AddComponent(new BoxCollider());
        var roadB = race.T.Engine.CreateObject("Road B");
        roadB.Tag = "Road";
        var b = roadB.AddComponent(new BoxCollider());

        sensor.InvokeTriggerEnter(a);
        sensor.InvokeTriggerEnter(b);
        // The sensor does not count the pieces it touches: leaving A clears canJump although B was
        // entered and never left. A new enter event sets it again.
        sensor.InvokeTriggerExit(a);
        Assert.False(race.Movement.canJump);
        sensor.InvokeTriggerEnter(b);
        Assert.True(race.Movement.canJump);
    }

    [Fact]
    public void AfterTheFinishTheKartDrivesOnAndTheControlsDoNothing()
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        // From here on the kart accelerates by itself: canMove ends up true although MoveKart is
        // never called, and Stop, Reverse and Jump are ignored.
        race.Movement.FinishedGame = true;
        race.Movement.Stop();
        race.Movement.Reverse();
        race.Movement.Jump();
        race.Ticks(60);
        Assert.True(race.Movement.canMove);
        Assert.False(race.Movement.canReverse);
        Assert.True(race.Body.Velocity.Z > 5f, $"the kart did not drive on: {race.Body.Velocity}");
    }

    [Fact]
    public void TheKartReachesTheRoadSensorOnTheRealTrack()
    {
        using var race = new RaceFixture();
        // No flag is set by hand here, so this covers the real sensor and road colliders that
        // other tests bypass by writing canJump.
        race.Ticks(30);
        Assert.True(race.Movement.canJump);
    }
}
