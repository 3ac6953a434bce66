using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
namespace WobbleTrack.Game.Motion;

/// <summary>Spins a rays picture clockwise, half a degree per physics tick: 25 degrees a second.</summary>
public sealed class RayRotate : InterfaceSpin
{
    /// <summary>Degrees per physics tick; negative is clockwise on screen.</summary>
    public const float DegreesPerTick = -0.5f;

    public RayRotate() : base(DegreesPerTick) { }
}
