namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// A picture held as RGBA bytes, four per pixel, rows from the top down (as in image files).
/// The backend uploads it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class ImageTexture : Texture
{
    public ImageTexture(string name, int width, int height, byte[]? pixels = null) : base(name, width, height)
    {
        int length = checked(width * height * 4);
        if (pixels is not null && pixels.Length != length)
            throw new ArgumentException($"Texture '{name}' of {width}×{height} needs {length} bytes, not {pixels.Length}.", nameof(pixels));
        Pixels = pixels ?? new byte[length];
    }

    public byte[] Pixels { get; }

    /// <summary>Starts at 1 so a backend can use 0 for "never uploaded".</summary>
    public int Version { get; private set; } = 1;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = color.ToBytes();
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {this}.");
        return (y * Width + x) * 4;
    }
}
