namespace WobbleTrack.Platform.Core;

/// <summary>
/// The content one engine has built: the templates its scenes clone and the things those
/// templates point at, each made the first time it is asked for and kept for the engine's life.
/// </summary>
/// <remarks>
/// NOTE: content is kept per engine, never in static fields. A template is live data: a clone
/// reads it and code may change it, so two engines in one process (tests run many) must each
/// have their own. Immutable assets (meshes, clips, pictures) may stay shared caches. Like the
/// rest of an engine, a registry is used from one thread at a time.
/// </remarks>
public sealed class ContentRegistry
{
    private readonly Dictionary<object, object> _built = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _building = new(ReferenceEqualityComparer.Instance);

    internal ContentRegistry()
    {
    }

    /// <summary>The content of <paramref name="key"/>, built now if this engine has not built it yet.</summary>
    /// <exception cref="InvalidOperationException">The key's builder asks for its own content.</exception>
    public T Get<T>(ContentKey<T> key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_built.TryGetValue(key, out object? found)) return (T)found;
        if (!_building.Add(key)) throw new InvalidOperationException($"Building {key} needs {key} itself.");
        try
        {
            T made = key.Build(this) ?? throw new InvalidOperationException($"The builder of {key} made nothing.");
            _built.Add(key, made);
            return made;
        }
        finally
        {
            _building.Remove(key);
        }
    }
}
