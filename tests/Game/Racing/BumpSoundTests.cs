using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The kart's body meets the road, with the bump sound, only when a landing is hard enough to bottom out its springs.</summary>
public sealed class BumpSoundTests
{
    [Theory]
    [InlineData(-7f, true)]
    [InlineData(-5f, true)]
    [InlineData(-1.5f, false)]
    [InlineData(0f, false)]
    public void ABumpSoundsOnAHardLandingOnly(float fall, bool bumps)
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        race.Ticks(25);
        float rest = race.Kart.Transform.Position.Y;
        // Level, coming down onto flat road at the given speed.
        race.Kart.Transform.SetPositionAndRotation(new Vector3(0f, rest + (fall < 0f ? 0.4f : 0f), 30f), Quaternion.Identity);
        race.Body.Velocity = new Vector3(0f, fall, 12f);
        race.Body.AngularVelocity = Vector3.Zero;

        bool heard = false;
        for (int tick = 0; tick < 40; tick++)
        {
            race.Ticks(1);
            heard |= race.Movement.source!.Clip == RaceSounds.Bump && race.Movement.source.IsPlaying;
        }

        Assert.Equal(bumps, heard);
    }

    [Fact]
    public void DrivingAlongFlatRoadNeverBumps()
    {
        using var race = new RaceFixture();
        race.Movement.MoveKart();
        race.RunToRelease();
        bool heard = false;
        // The first stretch of the level, before its first ramp.
        while (race.Kart.Transform.Position.Z < 40f && race.T.Engine.Time.Time < 30f)
        {
            race.Ticks(1);
            heard |= race.Movement.source!.Clip == RaceSounds.Bump;
        }
        Assert.False(heard, "the kart bumped on flat road");
    }
}
