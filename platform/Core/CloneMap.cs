namespace WobbleTrack.Platform.Core;

/// <summary>The originals of a clone and their copies, for remapping references into the copied tree.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy of an object, transform or component of the copied tree; anything else unchanged.</summary>
    public T Remap<T>(T value) where T : class =>
        _copies.TryGetValue(value, out object? copy) ? (T)copy : value;

    internal object? RemapObject(object? value) =>
        value is not null && _copies.TryGetValue(value, out object? copy) ? copy : value;

    internal void Clear() => _copies.Clear();
}
