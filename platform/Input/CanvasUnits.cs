using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// Window positions for scripts and state dumps: the canvas's reference units, origin at the
/// bottom-left, y up. The 1920×1080 reference area always fits the window whole, so a 16:9 window
/// is exactly 1920×1080 units and another shape has more units along its longer side
/// (<see cref="CanvasSize"/>): a point means the same spot of the interface at every shape.
/// </summary>
public static class CanvasUnits
{
    /// <summary>The reference area every shape holds whole.</summary>
    public static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>Beyond any canvas's side (the widest window over the shortest): the bound a script's coordinate is checked against.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Window pixels per unit: the smaller of the two ratios, so the reference area fits.</summary>
    public static float Scale(Vector2 screenSize) => MathF.Min(screenSize.X / Reference.X, screenSize.Y / Reference.Y);

    /// <summary>The whole window in units at its shape: 1920×1080 at 16:9, wider or taller at others.</summary>
    public static Vector2 CanvasSize(Vector2 screenSize) => screenSize / Scale(screenSize);

    public static Vector2 ToPixels(Vector2 units, Vector2 screenSize) => units * Scale(screenSize);

    public static Vector2 FromPixels(Vector2 pixels, Vector2 screenSize) => pixels / Scale(screenSize);
}
