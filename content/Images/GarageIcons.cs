using System.Numerics;
using WobbleTrack.Content.Promo;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>The garage's pictures, drawn by code once and shared: a padlock, the claw machine's claw, a tick, a lightning bolt.</summary>
public static class GarageIcons
{
    private static ImageTexture? s_padlock;
    private static ImageTexture? s_claw;
    private static ImageTexture? s_tick;
    private static ImageTexture? s_bolt;
    private static ImageTexture? s_glow;
    private static ImageTexture? s_ring;
    private static ImageTexture? s_frame;

    /// <summary>A chunky golden padlock with a silver shackle and a keyhole, 256 pixels square.</summary>
    public static ImageTexture Padlock => LazyInitializer.EnsureInitialized(ref s_padlock, () => MakePadlock(256));

    /// <summary>A white three-pronged claw hanging from its cable.</summary>
    public static ImageTexture Claw => LazyInitializer.EnsureInitialized(ref s_claw, () => Pictures.Icon("Claw", 128, ClawDistance));

    /// <summary>A fat white tick: "this one!".</summary>
    public static ImageTexture Tick => LazyInitializer.EnsureInitialized(ref s_tick, () => Pictures.Icon("Tick", 128, (x, y) =>
        MathF.Min(Segment(x, y, new Vector2(-0.55f, 0.05f), new Vector2(-0.15f, -0.4f)), Segment(x, y, new Vector2(-0.15f, -0.4f), new Vector2(0.6f, 0.45f))) - 0.16f));

    /// <summary>A white lightning bolt: speed.</summary>
    public static ImageTexture Bolt => LazyInitializer.EnsureInitialized(ref s_bolt, () => Pictures.Icon("Bolt", 128, (x, y) =>
        MathF.Min(Triangle(x, y, new Vector2(0.25f, 0.9f), new Vector2(-0.5f, -0.05f), new Vector2(0.15f, 0.05f)),
            Triangle(x, y, new Vector2(-0.15f, -0.05f), new Vector2(0.5f, 0.05f), new Vector2(-0.25f, -0.9f))) - 0.04f));

    /// <summary>A soft round pool of white light, brightest in the middle: what a kart stands in on its page.</summary>
    public static ImageTexture Glow => LazyInitializer.EnsureInitialized(ref s_glow, () => Glowing(new ImageTexture("Glow", 256, 256)));

    /// <summary>A white circle's outline, tinted for the focus ring and the wheel's pointer.</summary>
    public static ImageTexture Ring => LazyInitializer.EnsureInitialized(ref s_ring, () => Pictures.Icon("Ring", 256, (x, y) => MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.88f) - 0.08f));

    /// <summary>How much bigger than the picture it frames <see cref="Frame"/> is drawn, so it covers the picture's corners.</summary>
    public const float FrameReach = 1.12f;

    /// <summary>How much of <see cref="Frame"/>'s side its border takes, soft inner corners included; inside it the picture is clear.</summary>
    public const float FrameBorder = 0.09f;

    /// <summary>A white frame, round outside and square inside, tinted as a square picture's border.</summary>
    public static ImageTexture Frame => LazyInitializer.EnsureInitialized(ref s_frame, () => Pictures.Icon("Frame", 256, (x, y) =>
        MathF.Max(Pictures.RoundedBox(x, y, 0.98f, 0.98f, 0.2f), -Pictures.RoundedBox(x, y, 0.86f, 0.86f, 0.03f))));

    /// <summary>White, its alpha fading from full at the middle to nothing at the rim of the inscribed circle.</summary>
    private static ImageTexture Glowing(ImageTexture disc)
    {
        float half = disc.Width / 2f;
        for (int y = 0; y < disc.Height; y++)
        {
            for (int x = 0; x < disc.Width; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                disc.SetPixel(x, y, Color.White.WithAlpha(t * t * (3f - 2f * t)));
            }
        }
        return disc;
    }

    private static ImageTexture MakePadlock(int size)
    {
        var painter = new PicturePainter(size, size);
        float s = size / 256f;
        var steel = new Color(0.78f, 0.8f, 0.88f);
        var steelEdge = new Color(0.5f, 0.52f, 0.62f);
        var gold = new Color(1f, 0.78f, 0.15f);
        var rim = new Color(0.85f, 0.52f, 0.05f);
        // Rows run down: the shackle's arch sits above the body.
        painter.Ring(128f * s, 100f * s, 52f * s, 26f * s, steelEdge, (_, y) => y <= 112f * s);
        painter.Box(76f * s, 118f * s, 13f * s, 18f * s, 6f * s, steelEdge);
        painter.Box(180f * s, 118f * s, 13f * s, 18f * s, 6f * s, steelEdge);
        painter.Ring(128f * s, 100f * s, 52f * s, 16f * s, steel, (_, y) => y <= 112f * s);
        painter.Box(128f * s, 172f * s, 92f * s, 68f * s, 26f * s, rim);
        painter.Box(128f * s, 166f * s, 84f * s, 58f * s, 22f * s, gold);
        painter.Ellipse(100f * s, 140f * s, 34f * s, 12f * s, Color.White.WithAlpha(0.45f), -12f);
        painter.Circle(128f * s, 160f * s, 15f * s, new Color(0.35f, 0.2f, 0.05f));
        painter.Box(128f * s, 186f * s, 7f * s, 20f * s, 4f * s, new Color(0.35f, 0.2f, 0.05f));
        return painter.ToTexture("Padlock", 0f);
    }

    private static float ClawDistance(float x, float y)
    {
        float cable = MathF.Max(MathF.Abs(x) - 0.07f, MathF.Abs(y - 0.72f) - 0.25f);
        float hub = MathF.Sqrt(x * x + (y - 0.35f) * (y - 0.35f)) - 0.2f;
        float prongs = MathF.Min(
            Segment(x, y, new Vector2(0f, 0.3f), new Vector2(0f, -0.55f)),
            MathF.Min(Segment(x, y, new Vector2(-0.1f, 0.3f), new Vector2(-0.55f, -0.2f)), Segment(x, y, new Vector2(0.1f, 0.3f), new Vector2(0.55f, -0.2f))));
        float hooks = MathF.Min(
            Segment(x, y, new Vector2(-0.55f, -0.2f), new Vector2(-0.35f, -0.6f)),
            Segment(x, y, new Vector2(0.55f, -0.2f), new Vector2(0.35f, -0.6f)));
        return MathF.Min(MathF.Min(cable, hub), MathF.Min(prongs, hooks) - 0.1f);
    }

    /// <summary>Distance from (x, y) to the segment from a to b.</summary>
    private static float Segment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a triangle (negative inside), exact enough for a soft edge.</summary>
    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        float edge = MathF.Min(Segment(x, y, a, b), MathF.Min(Segment(x, y, b, c), Segment(x, y, c, a)));
        bool inside = Side(a, b, p) == Side(b, c, p) && Side(b, c, p) == Side(c, a, p);
        return inside ? -edge : edge;

        static bool Side(Vector2 u, Vector2 v, Vector2 q) => (v.X - u.X) * (q.Y - u.Y) - (v.Y - u.Y) * (q.X - u.X) > 0f;
    }
}
