using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Drivers;

/// <summary>
/// How one driver looks: a seated character, hips at the origin, facing +z, hands where every
/// kart's steering wheel is. Put it at a kart's <c>DriverSeat</c>.
/// </summary>
public sealed record DriverLook(string Name, Mesh Mesh, DriverDesign Design);
