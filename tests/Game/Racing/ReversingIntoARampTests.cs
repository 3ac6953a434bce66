using System.Numerics;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The player's kart reversed into the back of a ramp on the real tracks, reverse held throughout.</summary>
public sealed class ReversingIntoARampTests
{
    [Theory]
    // Daisy Lane: against its first jump's back, on the flat road.
    [InlineData(0, 72f)]
    // Bunny Hop: down the slope of the pit behind its gap ramp, from just past it...
    [InlineData(2, 166f)]
    // ...and from far down the track, arriving fast.
    [InlineData(2, 200f)]
    public void TheKartEndsOnAllFourWheelsSquareToTheGroundAndNeverClimbsTheWall(int level, float from)
    {
        using var race = new RaceFixture(level);
        race.RunToRelease();
        race.Movement.MoveKart();
        Assert.True(race.T.Host.RunUntil(() => race.Body.Position.Z > from, 30f), "the kart never got there");
        race.Movement.Stop();
        race.Ticks(100);

        race.Movement.Reverse();
        float highest = float.MinValue;
        for (int tick = 0; tick < 500; tick++)
        {
            race.Ticks(1);
            highest = MathF.Max(highest, race.Body.Position.Y);
        }

        // The ramps are 1.4 m high; a kart whose wheels took the wall for ground drove up it.
        Assert.InRange(highest, -1f, 0.5f);
        Assert.InRange(race.Body.Velocity.Length(), 0f, 0.05f);
        var contacts = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            WheelCollider wheel = race.Kart.wheelsCollider[i]!;
            Assert.True(wheel.GetGroundHit(out WheelHit hit), $"wheel {i} is in the air");
            contacts[i] = hit.Point;
            // Drawn touching the ground, not sunk into it.
            wheel.GetWorldPose(out Vector3 centre, out _);
            Assert.InRange(Vector3.Distance(centre, hit.Point), wheel.Radius - 0.03f, wheel.Radius + 0.03f);
        }
        // Square to the line of its wheels' contacts, within what the springs give under the push.
        Vector3 ground = Vector3.Normalize((contacts[0] + contacts[1]) / 2f - (contacts[2] + contacts[3]) / 2f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, race.Body.Transform.Rotation);
        Assert.InRange(Vector3.Dot(ground, forward), MathF.Cos(5f * MathF.PI / 180f), 1f);
    }
}
