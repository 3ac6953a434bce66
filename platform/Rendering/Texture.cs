namespace WobbleTrack.Platform.Rendering;

/// <summary>A picture the backend can draw with: pixels made by code, or a render target.</summary>
public abstract class Texture
{
    private protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Smooth (bilinear) or blocky (nearest) when stretched.</summary>
    public bool Smooth { get; set; } = true;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}×{Height}";
}
