using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// Holds its object at one scale, every frame: (<see cref="scale"/>, <see cref="scale"/>, 0).
/// The z scale is 0 on purpose, flattening the object into its x-y plane; whatever changes
/// <see cref="scale"/> shows from the next frame.
/// </summary>
public sealed class ScaleController : Component
{
    public float scale = 1f;

    protected override void OnFrame() => Transform.LocalScale = new Vector3(scale, scale, 0f);
}
