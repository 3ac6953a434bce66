using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Track;

/// <summary>
/// Spins a loading indicator clockwise in its plane, 3 degrees per physics tick: 150 degrees a
/// second, stopped while the game is paused.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>Degrees per physics tick; negative is clockwise on screen.</summary>
    public const float DegreesPerTick = -3f;

    public RectTransform? rectTransform;

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) Engine.Log.Warning($"'{Object.Name}' has no interface rectangle to spin.");
    }

    protected override void OnPhysics() => rectTransform?.Transform.Rotate(Vector3.UnitZ, DegreesPerTick);
}
