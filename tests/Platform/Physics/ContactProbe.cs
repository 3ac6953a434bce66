using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Platform.Physics;

/// <summary>Counts the trigger and collision callbacks its object gets, with what they named.</summary>
public sealed class ContactProbe : Component
{
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnTriggerExit(Collider other) => Exited.Add(other);

    protected override void OnCollision(Collision collision) => Collisions.Add(collision);
}
