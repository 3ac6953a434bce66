using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// Window positions for scripts and state dumps, whatever the window's size: the window is
/// 1920×1080 units, origin at the bottom-left, y up. On a 16:9 window these are the canvas's
/// reference units.
/// </summary>
public static class CanvasUnits
{
    public static readonly Vector2 Size = new(1920f, 1080f);

    public static Vector2 ToPixels(Vector2 units, Vector2 screenSize) => units * screenSize / Size;

    public static Vector2 FromPixels(Vector2 pixels, Vector2 screenSize) => pixels * Size / screenSize;
}
