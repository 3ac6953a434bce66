namespace WobbleTrack.Platform.Core;

/// <summary>
/// Names one piece of content that an engine builds on first use and keeps: a template, or a
/// set of them. A key is made once, beside its builder; what it builds belongs to each engine's
/// <see cref="ContentRegistry"/>.
/// </summary>
/// <typeparam name="T">What the builder makes.</typeparam>
public sealed class ContentKey<T> where T : class
{
    /// <param name="name">For messages: what the content is.</param>
    /// <param name="build">Makes the content; it may ask the same registry for other content.</param>
    public ContentKey(string name, Func<ContentRegistry, T> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Build = build;
    }

    public string Name { get; }

    internal Func<ContentRegistry, T> Build { get; }

    public override string ToString() => $"Content '{Name}'";
}
