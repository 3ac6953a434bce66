using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>A breakable box: whatever enters it first bursts it into an effect, and it is gone.</summary>
public sealed class BoxObject : Component
{
    /// <summary>How far above the box's position the burst appears, in metres.</summary>
    public const float BurstHeight = 1.5f;

    public SceneObject? vfx;

    protected override void OnTriggerEnter(Collider other)
    {
        // A kart brings several colliders in within one step; only the first bursts the box.
        if (Object.IsDestroyPending) return;
        if (vfx is not null) Clone(vfx, Transform.Position + new Vector3(0f, BurstHeight, 0f), vfx.Transform.Rotation);
        Destroy(Object);
    }
}
