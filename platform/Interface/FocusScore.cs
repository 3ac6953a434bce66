using System.Numerics;

namespace WobbleTrack.Platform.Interface;

/// <summary>How far one button is from another in a pressed direction, for the focus ring: lower is nearer.</summary>
public static class FocusScore
{
    /// <summary>
    /// Screen rects; <paramref name="direction"/> is a unit step along x or y (y up). Only what
    /// lies beyond the centre of <paramref name="from"/> that way, and not mostly aside, counts (else infinity); the
    /// distance that way is added to thrice the gap sideways, so a button in the same row or
    /// column wins over a nearer one askew.
    /// </summary>
    public static float Of(in InterfaceRect from, in InterfaceRect to, Vector2 direction)
    {
        Vector2 offset = to.Center - from.Center;
        float along = Vector2.Dot(offset, direction);
        if (along <= 1f) return float.PositiveInfinity;
        bool sideways = direction.X != 0f;
        float gap = sideways
            ? MathF.Max(0f, MathF.Max(to.Y - from.YMax, from.Y - to.YMax))
            : MathF.Max(0f, MathF.Max(to.X - from.XMax, from.X - to.XMax));
        // More aside than that way is not that way: right of a wide button is not what stands above its end.
        if (along < 0.5f * gap) return float.PositiveInfinity;
        float centreAcross = MathF.Abs(sideways ? offset.Y : offset.X);
        return along + 3f * gap + 0.25f * centreAcross;
    }
}
