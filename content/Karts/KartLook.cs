using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// How one kart looks, ready to put in a scene: the body without its wheels, one wheel mesh for
/// all four, and the points the game hangs things on. Kart space: the root is on the ground
/// under the kart's centre, x right, y up, the nose toward +z. Sizes in metres.
/// </summary>
/// <param name="Body">Chassis, seat, steering wheel and decorations; no wheels.</param>
/// <param name="Wheel">One wheel centred on its axle, the axle along x; the game spins it about x.
/// It is the same from both sides, so it serves left and right.</param>
/// <param name="WheelPositions">Axle centres: front-left, front-right, rear-left, rear-right (left is −x).
/// Shared by everyone who asks for this kart, so never edit it.</param>
/// <param name="DriverSeat">Where the driver's hips go.</param>
/// <param name="SmokeSpawn">The exhaust's mouth, behind the kart.</param>
/// <param name="BodyCenter">Centre of the physics box: chassis only, wheels not included.</param>
/// <param name="BodySize">Size of the physics box.</param>
/// <param name="Design">The data this kart was built from.</param>
public sealed record KartLook(
    string Name,
    Mesh Body,
    Mesh Wheel,
    Vector3[] WheelPositions,
    float WheelRadius,
    Vector3 DriverSeat,
    Vector3 SmokeSpawn,
    Vector3 BodyCenter,
    Vector3 BodySize,
    KartDesign Design);
