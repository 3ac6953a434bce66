using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>The balloon game's pictures, drawn by code on first use and shared.</summary>
public static class BalloonPictures
{
    private const int PatternSize = 256;

    private static ImageTexture? s_claw;
    private static ImageTexture? s_padlock;
    private static ImageTexture? s_play;
    private static ImageTexture? s_skyPattern;
    private static ImageTexture? s_balloon;
    private static ImageTexture? s_rays;

    /// <summary>The claw machine's claw: a cable, a hub and two curled prongs. White, for a button to tint.</summary>
    public static ImageTexture Claw => LazyInitializer.EnsureInitialized(ref s_claw, () => Pictures.Icon("Claw", 128, (x, y) =>
    {
        float cable = Pictures.RoundedBox(x, y - 0.72f, 0.07f, 0.3f, 0.05f);
        float hub = Pictures.RoundedBox(x, y - 0.3f, 0.32f, 0.15f, 0.12f);
        return MathF.Min(MathF.Min(cable, hub), Prong(MathF.Abs(x), y));
    }));

    /// <summary>A padlock: what a locked button wears.</summary>
    public static ImageTexture Padlock => LazyInitializer.EnsureInitialized(ref s_padlock, () => Pictures.Icon("Padlock", 128, (x, y) =>
    {
        float body = Pictures.RoundedBox(x, y + 0.32f, 0.5f, 0.38f, 0.13f);
        float shackle = y > 0.1f
            ? MathF.Abs(MathF.Sqrt(x * x + (y - 0.1f) * (y - 0.1f)) - 0.3f) - 0.09f
            : MathF.Max(MathF.Abs(MathF.Abs(x) - 0.3f) - 0.09f, -y - 0.2f);
        float keyhole = MathF.Min(MathF.Sqrt(x * x + (y + 0.25f) * (y + 0.25f)) - 0.1f, Pictures.RoundedBox(x, y + 0.42f, 0.045f, 0.14f, 0.02f));
        return MathF.Min(MathF.Max(body, -keyhole), shackle);
    }));

    /// <summary>A rounded "play" triangle: watch a video.</summary>
    public static ImageTexture Play => LazyInitializer.EnsureInitialized(ref s_play, () => Pictures.Icon("Play", 128, (x, y) =>
    {
        float back = -0.38f - x;
        // The slanted edges, from (-0.38, ±0.52) to (0.56, 0), as one mirrored half-plane.
        float slant = ((x + 0.38f) * 0.52f + (MathF.Abs(y) - 0.52f) * 0.94f) / 1.074f;
        return MathF.Max(back, slant) + 0.04f;
    }));

    /// <summary>A balloon on a wavy string: the way to the balloon game.</summary>
    public static ImageTexture Balloon => LazyInitializer.EnsureInitialized(ref s_balloon, () => Pictures.Icon("Balloon", 128, (x, y) =>
    {
        float dy = y - 0.28f;
        float body = MathF.Sqrt(x * x / 0.36f + dy * dy / 0.46f) - 1f;
        float knot = Pictures.RoundedBox(x, y + 0.43f, 0.09f, 0.06f, 0.03f);
        float wave = x - 0.08f * MathF.Sin((y + 0.5f) * 9f);
        float ribbon = MathF.Max(MathF.Abs(wave) - 0.035f, MathF.Abs(y + 0.72f) - 0.26f);
        return MathF.Min(MathF.Min(body * 0.55f, knot), ribbon);
    }));

    /// <summary>Sunbeams: sixteen soft white wedges from the middle, fading out before the edge, to turn behind a cheer.</summary>
    public static ImageTexture Rays => LazyInitializer.EnsureInitialized(ref s_rays, () => MakeRays(512, 16));

    /// <summary>
    /// A soft wallpaper of little stars and dots, a shade lighter than their ground, that tiles
    /// seamlessly: a backdrop tinted by its mesh's colours and scrolled.
    /// </summary>
    public static ImageTexture SkyPattern => LazyInitializer.EnsureInitialized(ref s_skyPattern, () => MakePattern());

    private static float Prong(float x, float y)
    {
        // An arc bowing out to the right and curling in at its foot.
        const float cx = -0.05f, cy = -0.2f, radius = 0.55f, thickness = 0.09f;
        float dx = x - cx, dy = y - cy;
        float angle = MathF.Atan2(dy, dx);
        const float from = -1.25f, to = 0.75f;
        if (angle >= from && angle <= to) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness;
        float ex = angle < from ? cx + radius * MathF.Cos(from) : cx + radius * MathF.Cos(to);
        float ey = angle < from ? cy + radius * MathF.Sin(from) : cy + radius * MathF.Sin(to);
        return MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey)) - thickness;
    }

    private static ImageTexture MakePattern()
    {
        var picture = new ImageTexture("Sky Pattern", PatternSize, PatternSize);
        // Where the motifs sit, in pixels, with their size and whether they are stars.
        (float X, float Y, float Size, bool Star)[] motifs =
        [
            (30, 40, 20, true), (150, 20, 9, false), (210, 90, 16, true), (90, 120, 8, false),
            (20, 190, 11, false), (130, 200, 22, true), (230, 230, 8, false), (180, 150, 7, false),
            (60, 245, 14, true), (245, 10, 6, false), (100, 60, 6, false), (200, 200, 5, false),
        ];
        for (int y = 0; y < PatternSize; y++)
        {
            for (int x = 0; x < PatternSize; x++)
            {
                float cover = 0f;
                foreach (var m in motifs)
                {
                    float dx = Wrap(x + 0.5f - m.X), dy = Wrap(y + 0.5f - m.Y);
                    float d = m.Star ? Pictures.StarDistance(dx / m.Size, -dy / m.Size) * m.Size : MathF.Sqrt(dx * dx + dy * dy) - m.Size;
                    cover = MathF.Max(cover, Math.Clamp(0.5f - d, 0f, 1f));
                }
                float value = 0.9f + 0.1f * cover;
                picture.SetPixel(x, y, new Color(value, value, value));
            }
        }
        return picture;
    }

    private static float Wrap(float d) => d - PatternSize * MathF.Round(d / PatternSize);

    private static ImageTexture MakeRays(int size, int beams)
    {
        var picture = new ImageTexture("Rays", size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f - half) / half, py = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(px * px + py * py);
                if (r >= 1f) continue;
                // Across a beam: 1 on its middle line, 0 half way to the next; a soft edge of a few pixels.
                float across = MathF.Cos(MathF.Atan2(py, px) * beams);
                float beam = Math.Clamp((across - 0.15f) * r * half * 0.15f + 0.5f, 0f, 1f);
                float fade = Math.Clamp((1f - r) * 2.2f, 0f, 1f) * Math.Clamp(r * 6f, 0f, 1f);
                float alpha = beam * fade * 0.55f;
                if (alpha > 0f) picture.SetPixel(x, y, new Color(1f, 0.96f, 0.7f, alpha));
            }
        }
        return picture;
    }
}
