/*
 * Measures how a cloned kart accelerates, jumps, lands and takes a bump, and holds the results
 * within ranges. Each test makes its own KartRace and first runs 25 or 50 ticks so that the kart
 * settles on its wheels. The driving tests then set canMove by hand and call Move before every
 * tick, while the others push or place the body directly.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The feel the kart template is tuned for: lively but readable for a child.</summary>
public sealed class KartTuningTests
{
    [Fact]
    public void FullTorqueReachesTheLimitInTwoToFourSecondsAtTwelveToSixteenMetresASecond()
    {
        using var race = new KartRace();
        race.Ticks(25);
        race.Controller.canMove = true;
        int ticks = 0;
        // The cap of 500 ticks is 10 s, so a kart that never reaches the limit fails the time
        // check below instead of looping forever.
        while (race.Controller.wheelsCollider[0]!.Rpm <= 500f && ticks < 500)
        {
            race.Controller.Move(400f);
            race.Ticks(1);
            ticks++;
        }
        Assert.InRange(ticks * 0.02f, 2f, 4f);
        Assert.InRange(race.Body.Velocity.Z, 12f, 16f);
    }

    [Fact]
    public void EveryWheelRunsTwelveSubstepsFromRestToFlatOut()
    {
        using var race = new KartRace();
        race.Ticks(25);
        int atRest = race.Body.LastSubsteps;
        race.Controller.canMove = true;
        for (int i = 0; i < 150; i++)
        {
            race.Controller.Move(400f);
            race.Ticks(1);
        }

        Assert.Equal((12, 12), (atRest, race.Body.LastSubsteps));
        // Without this check a kart that stayed below the threshold would pass, and the substeps
        // above it would go untested.
        Assert.True(race.Body.Velocity.Z > KartController.SubstepSpeedThreshold, $"the kart only reached {race.Body.Velocity.Z} m/s");
        Assert.All(race.Controller.wheelsCollider, w => Assert.Equal((12, 12), (w!.SubstepsBelowThreshold, w.SubstepsAboveThreshold)));
    }

    [Fact]
    public void AJumpImpulseOf5000LiftsItAboutTwoMetresAndItLandsOnItsWheels()
    {
        using var race = new KartRace();
        race.Ticks(50);
        float rest = race.Kart.Transform.Position.Y;
        race.Body.AddForce(new Vector3(0f, 5000f, 0f), ForceMode.Impulse);
        float top = rest;
        // These 2 s must cover both the rise and the landing, because the upright check follows at
        // once.
        for (int i = 0; i < 100; i++)
        {
            race.Ticks(1);
            top = Math.Max(top, race.Kart.Transform.Position.Y);
        }
        Assert.InRange(top - rest, 1.5f, 2.5f);
        // An up vector with Y above 0.95 means a tilt of less than about 18 degrees.
        Assert.True(race.Kart.Transform.Up.Y > 0.95f, "the kart did not land on its wheels");

        race.Ticks(50);
        Assert.InRange(race.Kart.Transform.Position.Y - rest, -0.05f, 0.05f);
        Assert.InRange(race.Body.Velocity.Length(), 0f, 0.2f);
    }

    [Theory]
    [InlineData(12f, -2.5f)]
    [InlineData(6f, -4f)]
    [InlineData(-8f, -3f)]
    public void AFastKartLandingPitchedSettlesBackToItsRideHeight(float pitch, float fall)
    {
        using var race = new KartRace();
        race.Ticks(50);
        float rest = race.Kart.Transform.Position.Y;
        race.Kart.Transform.SetPositionAndRotation(new Vector3(0f, rest + 0.6f, 20f), Rotations.FromEuler(pitch, 0f, 0f));
        // No throttle is applied afterwards, so the kart may lose at most 2 of its 15 m/s in the
        // second that follows.
        race.Body.Velocity = new Vector3(0f, fall, 15f);

        race.Ticks(50);

        // Landing nose down at speed once left the kart sunk on its belly for good.
        Assert.Equal(rest, race.Kart.Transform.Position.Y, 0.05f);
        Assert.True(race.Body.Velocity.Z > 13f, $"the landing braked the kart to {race.Body.Velocity.Z:0.0} m/s");
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.1f)]
    [InlineData(-0.9f)]
    public void DrivingIntoABeachBallOffToOneSideNeitherTipsNorStopsIt(float ballX)
    {
        using var race = new KartRace();
        race.Ticks(25);
        var ball = race.T.Engine.CreateObject("Ball", new Vector3(ballX, 0.8f, 30f));
        ball.AddComponent(new SphereCollider { Radius = 0.8f });
        ball.AddComponent(new RigidBody { Mass = 3f });
        race.Controller.canMove = true;

        // Starts at 1, the largest Y a unit up vector can have, so the first tilt lowers it.
        float lowest = 1f;
        for (int i = 0; i < 250; i++)
        {
            race.Controller.Move(400f);
            race.Ticks(1);
            lowest = Math.Min(lowest, race.Kart.Transform.Up.Y);
        }

        Assert.True(lowest > 0.9f, $"the kart tipped to {race.Kart.Transform.EulerAngles}");
        // The ball starts at Z 30, so passing 45 shows that the kart got by and was not just
        // pushing against it.
        Assert.True(race.Kart.Transform.Position.Z > 45f && race.Body.Velocity.Z > 8f, $"the kart is at {race.Kart.Transform.Position}, going {race.Body.Velocity}");
    }
}
