using System.Numerics;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// An axis-aligned rectangle of the interface, y up: <see cref="X"/>, <see cref="Y"/> is the
/// bottom-left corner. In screen pixels or in an element's own reference units, as documented
/// where it is used.
/// </summary>
public readonly record struct InterfaceRect(float X, float Y, float Width, float Height)
{
    public static InterfaceRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Half-open, so a point on the edge two neighbours share belongs to one of them only.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
