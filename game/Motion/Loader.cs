using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
namespace WobbleTrack.Game.Motion;

/// <summary>Spins a loading indicator clockwise, 3 degrees per physics tick: 150 degrees a second.</summary>
public sealed class Loader : InterfaceSpin
{
    /// <summary>Degrees per physics tick; negative is clockwise on screen.</summary>
    public const float DegreesPerTick = -3f;

    public Loader() : base(DegreesPerTick) { }
}
