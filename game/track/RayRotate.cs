using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Track;

/// <summary>
/// Spins a rays picture clockwise in its plane, half a degree per physics tick: 25 degrees a
/// second, stopped while the game is paused.
/// </summary>
public sealed class RayRotate : Component
{
    /// <summary>Degrees per physics tick; negative is clockwise on screen.</summary>
    public const float DegreesPerTick = -0.5f;

    public RectTransform? rectTransform;

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) Engine.Log.Warning($"'{Object.Name}' has no interface rectangle to spin.");
    }

    protected override void OnPhysics() => rectTransform?.Transform.Rotate(Vector3.UnitZ, DegreesPerTick);
}
