namespace WobbleTrack.Platform.Core;

/// <summary>The originals of a clone and their copies, for remapping references into the copied tree.</summary>
/// <remarks>
/// NOTE: the links from originals to copies live here, never on the template, so making a clone
/// only reads its template: two engines may clone one template at the same time. Each engine
/// reuses one map clone after clone; a clone begun while another is being made gets its own.
/// </remarks>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal CloneMap()
    {
    }

    /// <summary>True from the start of a clone until its links are cleared.</summary>
    internal bool InUse { get; set; }

    /// <summary>The copy of an object, transform or component of the copied tree; anything else unchanged.</summary>
    public T Remap<T>(T value) where T : class => (T)RemapObject(value)!;

    internal void Link(SceneObject original, SceneObject copy) => _copies.Add(original, copy);

    internal void Link(Component original, Component copy) => _copies.Add(original, copy);

    internal Component CopyOf(Component original) => (Component)_copies[original];

    internal void Clear()
    {
        _copies.Clear();
        InUse = false;
    }

    internal object? RemapObject(object? value) => value switch
    {
        SceneObject or Component when _copies.TryGetValue(value, out object? copy) => copy,
        Transform t when _copies.TryGetValue(t.Object, out object? copy) => ((SceneObject)copy).Transform,
        _ => value,
    };
}
