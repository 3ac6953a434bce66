namespace WobbleTrack.Tests.Game.Racing;

/// <summary>
/// A race driven as the app's autoplayer drives it: accelerate held from the start, a hop when
/// the kart has stopped getting anywhere. It runs tick by tick from the release to the finish.
/// </summary>
public static class AutoRace
{
    private const int ProgressCheckTicks = 50;

    /// <summary>
    /// Races <paramref name="race"/> to the finish line (or for at most <paramref name="maxSeconds"/>),
    /// calling <paramref name="eachTick"/> after every physics tick with the seconds since the release.
    /// </summary>
    public static void Drive(RaceFixture race, Action<float> eachTick, float maxSeconds = 60f)
    {
        race.Movement.MoveKart();
        race.RunToRelease();
        float lastZ = race.Kart.Transform.Position.Z;
        bool heldThroughout = true;
        for (int tick = 1; tick <= maxSeconds / 0.02f && !race.Movement.FinishedGame; tick++)
        {
            race.Ticks(1);
            eachTick(tick * 0.02f);
            heldThroughout &= race.Movement.canMove;
            if (tick % ProgressCheckTicks != 0) continue;
            // Only a kart held at full throttle the whole time is stuck; one the caller stopped is not.
            float z = race.Kart.Transform.Position.Z;
            if (z - lastZ < 1f && heldThroughout) race.Movement.Jump();
            lastZ = z;
            heldThroughout = true;
        }
    }
}
