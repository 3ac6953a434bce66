using static WobbleTrack.Platform.Rendering.SdfIcon;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>The icons of the family settings: a family, a clock, a plus and a pencil for the list of children.</summary>
public static class FamilyIcons
{
    private const int Size = 128;

    private static readonly Lazy<ImageTexture> s_family = new(() => Paint("Family", Size, (x, y) =>
    {
        float grownUp = MathF.Min(Circle(x + 0.3f, y - 0.42f, 0.22f), Box(x + 0.3f, y + 0.3f, 0.3f, 0.4f, 0.22f));
        float child = MathF.Min(Circle(x - 0.38f, y - 0.05f, 0.17f), Box(x - 0.38f, y + 0.5f, 0.22f, 0.26f, 0.16f));
        return MathF.Min(grownUp, child);
    }));

    private static readonly Lazy<ImageTexture> s_clock = new(() => Paint("Clock", Size, (x, y) =>
    {
        float ring = MathF.Abs(Circle(x, y, 0.72f)) - 0.1f;
        float hands = MathF.Min(Segment(x, y, 0f, 0f, 0f, 0.45f, 0.08f), Segment(x, y, 0f, 0f, 0.32f, -0.12f, 0.08f));
        return MathF.Min(ring, hands);
    }));

    private static readonly Lazy<ImageTexture> s_plus = new(() => Paint("Plus", Size, (x, y) =>
        MathF.Min(Box(x, y, 0.62f, 0.15f, 0.12f), Box(x, y, 0.15f, 0.62f, 0.12f))));

    // A pencil lying from the bottom-left to the top-right, its point at the bottom-left.
    private static readonly Lazy<ImageTexture> s_pencil = new(() => Paint("Pencil", Size, (x, y) =>
        MathF.Min(Segment(x, y, -0.25f, 0.25f, 0.5f, -0.5f, 0.17f), Segment(x, y, -0.62f, 0.62f, -0.3f, 0.3f, 0.07f))));

    public static ImageTexture Family => s_family.Value;

    /// <summary>Adding a child.</summary>
    public static ImageTexture Plus => s_plus.Value;

    /// <summary>Renaming a child.</summary>
    public static ImageTexture Pencil => s_pencil.Value;

    public static ImageTexture Clock => s_clock.Value;

    private static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;
}
