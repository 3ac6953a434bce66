using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Racing;

/// <summary>A volume across the track that moves each passing kart's reset point up to it, keeping the kart's own x.</summary>
public sealed class CheckpointObject : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Names.Tags.Kart) || other.Object.GetComponent<KartController>() is not { } kart) return;
        var here = Transform.Position;
        kart.resetPoint = new System.Numerics.Vector3(kart.Transform.Position.X, here.Y, here.Z);
    }
}
