using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// Spins its interface element in its plane by a fixed step per physics tick, so the spin
/// keeps its speed at any frame rate and stops while the game is paused.
/// </summary>
public abstract class InterfaceSpin : Component
{
    private readonly float _degreesPerTick;

    public RectTransform? rectTransform;

    /// <param name="degreesPerTick">The step; negative is clockwise on screen.</param>
    protected InterfaceSpin(float degreesPerTick) => _degreesPerTick = degreesPerTick;

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) Engine.Log.Warning($"'{Object.Name}' has no interface rectangle to spin.");
    }

    protected override void OnPhysics() => rectTransform?.Transform.Rotate(Vector3.UnitZ, _degreesPerTick);
}
