using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A shape on an object that takes part in contacts, or a trigger volume that reports what
/// enters and leaves it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
