/*
 * Paints the two kinds of ad picture, a world postcard and a kart showcase, by laying flat shapes
 * over one another on a PicturePainter. Order is depth: each shape covers what was drawn before
 * it, so both methods go from the background to the kart and turn the result into a texture last.
 * The helpers keep no state and draw on the painter they are given, placing their shapes from a
 * centre or a ground row. Rows run downward, so a smaller y is higher in the picture.
 */
using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Promo;

/// <summary>
/// The pictures on the game's own ad cards: a postcard of each world with a kart on its road,
/// and a kart of the claw machine on a sunburst. Painted by code, 640×480.
/// </summary>
internal static class AdPictures
{
    /// <summary>
    /// Many positions below are plain numbers chosen for this size, such as the sun at x = 530 and
    /// the sunburst's middle at (320, 250), so they do not follow a change here.
    /// </summary>
    public const int Width = 640, Height = 480;
    private const float Corner = 56f;

    private static readonly Color Tyre = new(0.2f, 0.2f, 0.26f);
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Bark = new(0.55f, 0.36f, 0.2f);

    public static ImageTexture World(WorldTheme world, KartDesign kart)
    {
        var p = new PicturePainter(Width, Height);
        p.Gradient(0f, 330f, world.SkyTop, world.SkyHorizon);
        // The wide, faint circle is the sun's glow and has to go under the solid disc.
        p.Circle(530f, 90f, 78f, new Color(1f, 0.95f, 0.6f, 0.35f));
        p.Circle(530f, 90f, 52f, new Color(1f, 0.88f, 0.3f));
        CloudAt(p, 140f, 95f, 1f);
        CloudAt(p, 360f, 60f, 0.75f);

        Color far = Color.Lerp(world.Ground, world.SkyHorizon, 0.35f);
        if (world.Scenery == SceneryKind.PalmsAndShells)
        {
            // The sea covers rows 264 to 316. Its half-width of 340 is more than half the picture,
            // which puts the soft side edges out of sight.
            p.Box(320f, 290f, 340f, 26f, 0f, new Color(0.25f, 0.65f, 0.95f));
            for (int i = 0; i < 6; i++) p.Box(50f + i * 110f, 280f + (i % 2) * 14f, 26f, 3f, 3f, Color.White.WithAlpha(0.8f));
            // The beach rolls up to 14 rows above row 318 (1.4 times the amplitude), so it can
            // overlap the lower edge of the sea.
            p.Hills(318f, 10f, 380f, 0.5f, world.Ground);
        }
        else
        {
            p.Hills(285f, 26f, 300f, 1.3f, far);
        }
        // The gap between 190 and 455 leaves room for the kart, drawn later at x = 330.
        float[] spots = [70f, 190f, 455f, 585f];
        for (int i = 0; i < spots.Length; i++) Scenery(p, world.Scenery, spots[i], 300f + (i % 2) * 10f, i);
        // This nearer hill fills down to the bottom of the picture. Its line gets no higher than
        // row 321, just below the scenery's feet at 300 and 310.
        p.Hills(335f, 10f, 420f, 0.2f, world.Ground);

        Road(p, world, 365f, 445f);
        Kart(p, kart, 330f, 418f, 1.25f);
        return p.ToTexture($"Ad {world.Name}", Corner);
    }

    public static ImageTexture Showcase(KartDesign kart)
    {
        var p = new PicturePainter(Width, Height);
        Color light = Color.Lerp(kart.Main, Color.White, 0.78f), lighter = Color.Lerp(kart.Main, Color.White, 0.9f);
        // Two equal colours make the gradient a flat fill.
        p.Gradient(0f, Height, light, light);
        for (int i = 0; i < 12; i++)
        {
            // A sunburst: thin wedges from the middle.
            float a = i * 30f;
            // Each wedge is 14 degrees wide and they start 30 degrees apart, leaving 16 degrees of
            // the flat colour between them.
            p.Triangle(new Vector2(320f, 250f), Spoke(a - 7f), Spoke(a + 7f), lighter);
        }
        p.Ellipse(320f, 400f, 270f, 46f, Color.Lerp(kart.Main, Color.White, 0.55f));
        Kart(p, kart, 320f, 360f, 2.7f);
        Sparkle(p, 110f, 110f, 26f);
        Sparkle(p, 530f, 90f, 34f);
        Sparkle(p, 560f, 300f, 20f);
        Sparkle(p, 80f, 330f, 18f);
        return p.ToTexture($"Ad {kart.Name}", Corner);

        static Vector2 Spoke(float degrees)
        {
            (float s, float c) = MathF.SinCos(degrees * MathF.PI / 180f);
            // The farthest corner is about 406 pixels from the middle, so spokes of 700 keep the
            // wedges' outer edges outside the picture.
            return new Vector2(320f + c * 700f, 250f + s * 700f);
        }
    }

    private static void CloudAt(PicturePainter p, float x, float y, float size)
    {
        p.Circle(x - 42f * size, y + 8f * size, 28f * size, Cloud);
        p.Circle(x, y - 6f * size, 40f * size, Cloud);
        p.Circle(x + 44f * size, y + 8f * size, 30f * size, Cloud);
        p.Box(x, y + 20f * size, 70f * size, 16f * size, 16f * size, Cloud);
    }

    /// <summary>
    /// Draws one item standing on row ground. The index varies the items along the row: even and
    /// odd ones differ in colour, and in the snowy world index 2 is a snowman.
    /// </summary>
    private static void Scenery(PicturePainter p, SceneryKind kind, float x, float ground, int index)
    {
        switch (kind)
        {
            case SceneryKind.TreesAndFlowers:
                p.Box(x, ground - 22f, 8f, 24f, 4f, Bark);
                p.Circle(x, ground - 62f, 34f, new Color(0.25f, 0.68f, 0.3f));
                p.Circle(x - 10f, ground - 74f, 12f, new Color(0.45f, 0.82f, 0.4f));
                p.Circle(x + 26f, ground - 4f, 7f, index % 2 == 0 ? new Color(1f, 0.45f, 0.6f) : new Color(1f, 0.85f, 0.2f));
                break;
            case SceneryKind.PalmsAndShells:
                // Turned by 8 degrees, the trunk's top leans about 6 pixels right, to roughly (x +
                // 12, ground - 82), which is where the fronds are centred.
                p.Box(x + 6f, ground - 40f, 7f, 42f, 5f, Bark, 8f);
                for (int i = 0; i < 5; i++) p.Ellipse(x + 12f, ground - 82f, 36f, 10f, new Color(0.2f, 0.7f, 0.35f), -160f + i * 35f);
                p.Circle(x + 10f, ground - 78f, 7f, new Color(0.5f, 0.32f, 0.15f));
                break;
            // The guarded case must come before the plain one, which would otherwise take index 2
            // as well.
            case SceneryKind.PinesAndSnowmen when index == 2:
                p.Circle(x, ground - 18f, 22f, Color.White);
                p.Circle(x, ground - 52f, 15f, Color.White);
                p.Triangle(new Vector2(x, ground - 54f), new Vector2(x + 16f, ground - 50f), new Vector2(x, ground - 48f), new Color(1f, 0.5f, 0.1f));
                p.Box(x, ground - 70f, 14f, 7f, 2f, new Color(0.9f, 0.2f, 0.3f));
                break;
            case SceneryKind.PinesAndSnowmen:
                for (int i = 0; i < 3; i++)
                {
                    // Tiers start 24 rows apart but are 42 tall, so each overlaps the one above by
                    // 18 rows.
                    float top = ground - 100f + i * 24f, half = 22f + i * 10f;
                    p.Triangle(new Vector2(x, top), new Vector2(x - half, top + 42f), new Vector2(x + half, top + 42f), new Color(0.15f, 0.5f, 0.4f));
                }
                // Drawn after the tiers to lie on top; at its foot the tier is about 9.4 wide each
                // way, so a half-width of 10 just covers it.
                p.Triangle(new Vector2(x, ground - 100f), new Vector2(x - 10f, ground - 82f), new Vector2(x + 10f, ground - 82f), Color.White);
                break;
            default:
                p.Box(x, ground - 32f, 4f, 34f, 3f, Color.White);
                Color candy = index % 2 == 0 ? new Color(1f, 0.35f, 0.6f) : new Color(0.55f, 0.4f, 1f);
                // The rings are full discs of shrinking size, so the largest has to be painted
                // first.
                p.Circle(x, ground - 76f, 30f, candy);
                p.Circle(x, ground - 76f, 20f, Color.White);
                p.Circle(x, ground - 76f, 12f, candy);
                p.Circle(x, ground - 76f, 4f, Color.White);
                break;
        }
    }

    private static void Road(PicturePainter p, WorldTheme world, float top, float bottom)
    {
        p.Box(Width / 2f, (top + bottom) / 2f, Width, (bottom - top) / 2f, 0f, world.Road);
        // Blocks are 40 pixels wide, so 16 of them span the 640-pixel picture; a wider picture
        // would need a higher count.
        for (int i = 0; i < 17; i++)
        {
            Color kerb = i % 2 == 0 ? world.Edge : Color.White;
            p.Box(i * 40f + 20f, top, 20f, 6f, 0f, kerb);
            p.Box(i * 40f + 20f, bottom, 20f, 6f, 0f, kerb);
        }
    }

    /// <summary>A toy kart seen from the side, nose to the right, its wheels resting on row <paramref name="ground"/>.</summary>
    private static void Kart(PicturePainter p, KartDesign kart, float x, float ground, float k)
    {
        // Sizes are in units of k, measured from x and up from ground, so one drawing serves the
        // postcard at 1.25 and the showcase at 2.7.
        Color dark = Color.Lerp(kart.Main, Color.Black, 0.25f);
        p.Ellipse(x, ground + 2f * k, 82f * k, 8f * k, new Color(0f, 0f, 0f, 0.22f));
        for (int i = 0; i < 3; i++) p.Box(x - (110f + i * 8f) * k, ground - (24f + i * 14f) * k, (14f - i * 3f) * k, 3f * k, 3f * k, Color.White.WithAlpha(0.8f));

        // This box and the round shapes after it come before the body, which hides their lower
        // parts.
        p.Box(x - 40f * k, ground - 56f * k, 10f * k, 20f * k, 8f * k, kart.Accent);
        p.Circle(x - 14f * k, ground - 76f * k, 22f * k, Color.Lerp(kart.Second, kart.Accent, 0.3f));
        p.Box(x - 2f * k, ground - 76f * k, 12f * k, 8f * k, 6f * k, new Color(0.25f, 0.3f, 0.45f));
        p.Box(x - 22f * k, ground - 86f * k, 9f * k, 4f * k, 3f * k, Color.White.WithAlpha(0.7f));

        p.Box(x, ground - 32f * k, 72f * k, 20f * k, 18f * k, dark);
        // Both body boxes share a top edge, but this one ends 6 units higher at the bottom and is
        // 2 narrower each side, leaving the dark box showing as a shaded rim.
        p.Box(x, ground - 35f * k, 70f * k, 17f * k, 16f * k, kart.Main);
        p.Box(x + 62f * k, ground - 26f * k, 18f * k, 10f * k, 8f * k, kart.Second);
        p.Box(x - 66f * k, ground - 28f * k, 10f * k, 12f * k, 6f * k, kart.Second);
        p.Box(x - 8f * k, ground - 44f * k, 46f * k, 4f * k, 4f * k, Color.White.WithAlpha(0.45f));
        p.Circle(x + 6f * k, ground - 34f * k, 10f * k, Color.White);
        p.Circle(x + 6f * k, ground - 34f * k, 5f * k, kart.Accent);

        // Wheels go on last, over the body. The tyre's radius of 19 around a centre 18 up lets it
        // dip one unit into the shadow.
        foreach (float wheel in new[] { -44f, 46f })
        {
            p.Circle(x + wheel * k, ground - 18f * k, 19f * k, Tyre);
            p.Circle(x + wheel * k, ground - 18f * k, 9f * k, kart.Wheels.HubColor);
            p.Circle(x + wheel * k - 3f * k, ground - 21f * k, 3f * k, Color.White.WithAlpha(0.7f));
        }
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static void Sparkle(PicturePainter p, float x, float y, float size)
    {
        // Two thin ellipses, one lying and one standing, cross to make the four points.
        p.Ellipse(x, y, size, size * 0.22f, Color.White);
        p.Ellipse(x, y, size * 0.22f, size, Color.White);
        p.Circle(x, y, size * 0.25f, new Color(1f, 0.95f, 0.6f));
    }
}
