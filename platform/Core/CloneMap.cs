namespace WobbleTrack.Platform.Core;

/// <summary>The originals of a clone and their copies, for remapping references into the copied tree.</summary>
/// <remarks>
/// NOTE: while a clone is being made, each original object and component of the template
/// points at its copy; the map reads those links and the cloner clears them when it is done.
/// That keeps cloning free of lookups, but it means one clone at a time per template.
/// </remarks>
public sealed class CloneMap
{
    internal static readonly CloneMap Instance = new();

    private CloneMap()
    {
    }

    /// <summary>The copy of an object, transform or component of the copied tree; anything else unchanged.</summary>
    public T Remap<T>(T value) where T : class => (T)RemapObject(value)!;

    internal object? RemapObject(object? value) => value switch
    {
        SceneObject { CloneCopy: { } copy } => copy,
        Transform { Object.CloneCopy: { } copy } => copy.Transform,
        Component { CloneCopy: { } copy } => copy,
        _ => value,
    };
}
