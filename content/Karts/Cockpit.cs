using System.Numerics;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// Where a kart's steering wheel sits relative to its driver's hips, so every driver's hands
/// land on every kart's wheel.
/// </summary>
/// <remarks>NOTE: the kart builder places the wheel and the driver builder the hands from these
/// same numbers; change them here and both follow.</remarks>
internal static class Cockpit
{
    /// <summary>The steering wheel's centre, from the seat (the driver's hips), in metres.</summary>
    public static readonly Vector3 SteeringWheel = new(0f, 0.4f, 0.45f);

    public const float SteeringRadius = 0.14f;

    /// <summary>How far the wheel's top leans forward from upright, in degrees.</summary>
    public const float SteeringTiltDegrees = 30f;

    /// <summary>Where a hand holds the wheel: <paramref name="side"/> −1 for the left, +1 for the right.</summary>
    public static Vector3 Grip(float side) => SteeringWheel + new Vector3(side * SteeringRadius, 0.02f, -0.01f);
}
