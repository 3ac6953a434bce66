using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// The smallest window that still reads: the canvas's 1920×1080 reference area fits whole, so
    /// below 640 pixels across or 360 down its text and buttons would shrink past a third of their size.
    /// </summary>
    public const int MinWidth = 640;

    public const int MinHeight = 360;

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
