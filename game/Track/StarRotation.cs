using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Track;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class StarRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 50f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, rotationSpeed * Engine.Time.DeltaTime);
}
