using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public Vector2 Size => new(Width, Height);

    public float Aspect => Width / (float)Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels cannot be drawn on.");
        Width = width;
        Height = height;
    }
}
