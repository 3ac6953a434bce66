using WobbleTrack.Platform;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Core;

/// <summary>
/// Waits for a count of even steps. Each step waits until its own moment from the count's
/// start rather than a step's length from whenever the last one resumed: a wait ends on the
/// first frame past its time, and sixty such overshoots would stretch a three-second hold by
/// a second or more at 60 frames a second.
/// </summary>
public static class Steps
{
    /// <summary>Until <paramref name="step"/> × <paramref name="stepSeconds"/> of game time after <paramref name="start"/>.</summary>
    public static Wait Until(Engine engine, double start, int step, float stepSeconds) =>
        Wait.Seconds((float)Math.Max(0.0, start + step * (double)stepSeconds - engine.Time.Time));
}
