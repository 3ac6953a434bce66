using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>A turntable: turns its object about its own up axis.</summary>
public sealed class KartRotation : Component
{
    /// <summary>Degrees a second, on game time.</summary>
    public float rotationSpeed = 1f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, rotationSpeed * Engine.Time.DeltaTime);
}
