/*
 * Builds each icon from a function that gives a point's signed distance to a shape, negative
 * inside, over a square running from about -1 to 1 with y upward. Min joins shapes, Max keeps
 * their overlap, and Max with a negated shape cuts that shape out. Each static Lazy field holds
 * such a function until its property is first read; then the picture is painted and every later
 * read returns the same texture. The game placeholder is the exception: it fills its pixels itself
 * and takes its sign from the finished grid icon.
 */
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Platform.Rendering.SdfIcon;

namespace WobbleTrack.Content.Images;

/// <summary>
/// The menu's white icons, drawn by code once and shared: each says what its button does
/// without a word.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// The placeholder's 64s are half of this, so they must change with it.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The bow's loops reach in to x = ±0.05, within the ribbon's 0.09 half-width, so they are
    /// added after the cut or the gap would slice them.
    /// </summary>
    private static readonly Lazy<ImageTexture> s_gift = new(() => Paint("Gift", Size, (x, y) =>
        Cut(MathF.Min(Box(x, y + 0.2f, 0.62f, 0.45f, 0.08f), Box(x, y - 0.42f, 0.72f, 0.16f, 0.06f)),
            MathF.Min(MathF.Abs(x) - 0.09f, MathF.Abs(y + 0.28f) - 0.05f), // the ribbon, seen as gaps
            MathF.Min(Circle(x + 0.22f, y - 0.72f, 0.17f), Circle(x - 0.22f, y - 0.72f, 0.17f)))));

    private static readonly Lazy<ImageTexture> s_speaker = new(() => Paint("Speaker", Size, (x, y) =>
    {
        float box = Box(x + 0.45f, y, 0.17f, 0.22f, 0.05f);
        // Runs from x = -0.3 to -0.02 while its half-height grows from 0.22, the box's own, to
        // about 0.61. The box ends at -0.28, so the two overlap without a seam.
        float cone = MathF.Max(MathF.Max(-(x + 0.3f), x + 0.02f - 0f), MathF.Abs(y) - (0.22f + (x + 0.3f) * 1.4f));
        float wave1 = MathF.Max(MathF.Abs(Circle(x + 0.05f, y, 0.38f)) - 0.06f, -x + 0.1f);
        float wave2 = MathF.Max(MathF.Abs(Circle(x + 0.05f, y, 0.65f)) - 0.06f, -x + 0.25f);
        return MathF.Min(MathF.Min(box, cone), MathF.Min(MathF.Max(wave1, MathF.Abs(y) - 0.35f), MathF.Max(wave2, MathF.Abs(y) - 0.55f)));
    }));

    private static readonly Lazy<ImageTexture> s_note = new(() => Paint("Music", Size, (x, y) =>
    {
        // Dividing x by 1.25 stretches the circle into an oval about 0.21 by 0.17, whose right
        // edge lands inside its stem.
        float head1 = Circle((x + 0.32f) / 1.25f, y + 0.5f, 0.17f);
        float head2 = Circle((x - 0.42f) / 1.25f, y + 0.36f, 0.17f);
        float stem1 = Box(x + 0.1f, y + 0.02f, 0.05f, 0.5f, 0.02f);
        float stem2 = Box(x - 0.64f, y - 0.12f, 0.05f, 0.5f, 0.02f);
        float beam = Segment(x, y, -0.12f, 0.5f, 0.66f, 0.64f, 0.1f);
        return MathF.Min(MathF.Min(MathF.Min(head1, head2), MathF.Min(stem1, stem2)), beam);
    }));

    private static readonly Lazy<ImageTexture> s_skip = new(() => Paint("Skip Track", Size, SkipArrows));

    // Pressed, the arrows have moved on a little toward the bar.
    private static readonly Lazy<ImageTexture> s_skipPressed = new(() => Paint("Skip Track Pressed", Size, (x, y) => SkipArrows(x - 0.12f, y)));

    private static readonly Lazy<ImageTexture> s_share = new(() => Paint("Share", Size, (x, y) =>
    {
        float dots = MathF.Min(Circle(x + 0.42f, y, 0.22f), MathF.Min(Circle(x - 0.42f, y - 0.48f, 0.22f), Circle(x - 0.42f, y + 0.48f, 0.22f)));
        float links = MathF.Min(Segment(x, y, -0.42f, 0f, 0.42f, 0.48f, 0.075f), Segment(x, y, -0.42f, 0f, 0.42f, -0.48f, 0.075f));
        return MathF.Min(dots, links);
    }));

    /// <summary>
    /// Taking absolute values folds the four quarters onto one, so a single box at (0.33, 0.33)
    /// draws all four tiles, 0.18 apart.
    /// </summary>
    private static readonly Lazy<ImageTexture> s_grid = new(() => Paint("More Games", Size, (x, y) =>
        Box(MathF.Abs(x) - 0.33f, MathF.Abs(y) - 0.33f, 0.24f, 0.24f, 0.08f)));

    private static readonly Lazy<ImageTexture> s_gear = new(() => Paint("Settings", Size, (x, y) =>
    {
        float angle = MathF.Atan2(y, x);
        float r = MathF.Sqrt(x * x + y * y);
        // Eight teeth, as the cosine peaks eight times a turn. The radius is 0.70 at a peak and
        // stays flat at 0.56 wherever the cosine is below 0.375.
        float teeth = 0.56f + 0.14f * MathF.Max(0f, MathF.Cos(angle * 8f) * 1.6f - 0.6f);
        return MathF.Max(r - teeth, 0.2f - r);
    }));

    private static readonly Lazy<ImageTexture> s_rate = new(() => Paint("Rate", Size, (x, y) =>
    {
        float heart = Heart(x * 1.1f, y * 1.1f + 0.05f);
        return heart;
    }));

    private static readonly Lazy<ImageTexture> s_shield = new(() => Paint("Privacy", Size, (x, y) =>
    {
        float top = Box(x, y - 0.32f, 0.58f, 0.42f, 0.14f);
        // Widens from nothing at y = -0.86 to 0.58 at y = 0.1, matching the half-width of the box
        // above.
        float point = MathF.Max(MathF.Max(MathF.Abs(x) - 0.58f * (y + 0.86f) / 0.96f, y - 0.2f), -(y + 0.86f));
        float tick = MathF.Min(Segment(x, y, -0.26f, 0.02f, -0.06f, -0.2f, 0.08f), Segment(x, y, -0.06f, -0.2f, 0.3f, 0.26f, 0.08f));
        return MathF.Max(MathF.Min(top, point), -tick);
    }));

    private static readonly Lazy<ImageTexture> s_fullScreen = new(() => Paint("Full Screen", Size, (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // Two bars sharing the outer corner (0.80, 0.78) make an L, and the folded coordinates
        // repeat it in all four corners.
        float corner = MathF.Min(Box(ax - 0.55f, ay - 0.7f, 0.25f, 0.08f, 0.04f), Box(ax - 0.72f, ay - 0.53f, 0.08f, 0.25f, 0.04f));
        return MathF.Min(corner, Box(x, y, 0.32f, 0.22f, 0.05f));
    }));

    private static readonly Lazy<ImageTexture> s_reset = new(() => Paint("Reset", Size, (x, y) =>
    {
        // Round most of the way, with a gap at the top right and an arrow head at its end.
        float ring = MathF.Abs(Circle(x, y, 0.52f)) - 0.1f;
        float angle = MathF.Atan2(y, x) * (180f / MathF.PI);
        float gap = angle is > 15f and < 75f ? 1f : -1f;
        // The gap is a flat ±0.05, not a distance: +0.05 empties the ring between 15 and 75
        // degrees, while -0.05 elsewhere only limits how deep its inside goes and leaves the
        // outline alone.
        float arc = MathF.Max(ring, gap * 0.05f);
        // The ring's end on its middle line, about (0.13, 0.50). Its 75 degrees must match the
        // gap's upper bound, or the arrow head comes away from the arc.
        var tip = new System.Numerics.Vector2(0.52f * MathF.Cos(75f * MathF.PI / 180f), 0.52f * MathF.Sin(75f * MathF.PI / 180f));
        float head = MathF.Min(Segment(x, y, tip.X + 0.02f, tip.Y, tip.X + 0.34f, tip.Y + 0.2f, 0.1f), Segment(x, y, tip.X + 0.02f, tip.Y, tip.X + 0.3f, tip.Y - 0.28f, 0.1f));
        return MathF.Min(arc, head);
    }));

    private static readonly Lazy<ImageTexture> s_globe = new(() => Paint("Web", Size, (x, y) =>
    {
        float ring = MathF.Abs(Circle(x, y, 0.68f)) - 0.07f;
        // Multiplying back by 0.45 keeps the stroke's width true at the sides but thickens it near
        // the poles, to about y = 0.81; the 0.7 circle below trims that, and the ring covers the
        // trimmed edge.
        float meridian = MathF.Abs(Circle(x / 0.45f, y, 0.68f) * 0.45f) - 0.06f;
        float equator = MathF.Max(MathF.Abs(y) - 0.06f, Circle(x, y, 0.68f));
        float lat = MathF.Max(MathF.Abs(MathF.Abs(y) - 0.36f) - 0.05f, Circle(x, y, 0.66f));
        return MathF.Min(MathF.Min(ring, MathF.Max(meridian, Circle(x, y, 0.7f))), MathF.Min(equator, lat));
    }));

    private static readonly Lazy<ImageTexture> s_cloud = new(() => Paint("No Connection", Size, (x, y) =>
    {
        float cloud = MathF.Min(MathF.Min(Circle(x + 0.3f, y + 0.05f, 0.32f), Circle(x - 0.15f, y - 0.12f, 0.42f)),
            MathF.Min(Circle(x - 0.52f, y + 0.12f, 0.26f), Box(x, y + 0.26f, 0.6f, 0.12f, 0.1f)));
        float slash = Segment(x, y, -0.7f, -0.7f, 0.7f, 0.7f, 0.07f);
        // Widening the slash by 0.06 before cutting leaves a clear margin on both sides of it. The
        // var pattern always matches and just names the cut cloud.
        return MathF.Max(cloud, -(slash - 0.06f)) is var cut ? MathF.Min(cut, slash) : cloud;
    }));

    private static readonly Lazy<ImageTexture> s_placeholder = new(() =>
    {
        // A lavender card with the game-grid sign: a game whose picture did not come.
        ImageTexture grid = s_grid.Value;
        var card = new ImageTexture("Game Placeholder", Size, Size);
        var lavender = new Color(0.62f, 0.55f, 0.95f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Pixel centres are mapped to -1 to 1, with y flipped because rows run down.
                float edge = Box((x + 0.5f) / 64f - 1f, 1f - (y + 0.5f) / 64f, 0.98f, 0.98f, 0.25f);
                // Times 64 turns the distance into pixels, for an edge one pixel soft: halfway
                // down the left side, column 0 gets 0 and column 1 about 0.72.
                float alpha = Math.Clamp(0.5f - edge * 64f, 0f, 1f);
                if (alpha <= 0f) continue;
                float sign = grid.GetPixel(x, y).A * 0.9f;
                card.SetPixel(x, y, Color.Lerp(lavender, Color.White, sign).WithAlpha(alpha));
            }
        }
        return card;
    });

    public static ImageTexture Gift => s_gift.Value;
    public static ImageTexture Speaker => s_speaker.Value;
    public static ImageTexture Music => s_note.Value;
    /// <summary>Two arrows against a bar: the next song.</summary>
    public static ImageTexture SkipTrack => s_skip.Value;
    public static ImageTexture SkipTrackPressed => s_skipPressed.Value;
    public static ImageTexture Share => s_share.Value;
    public static ImageTexture MoreGames => s_grid.Value;
    public static ImageTexture Settings => s_gear.Value;
    public static ImageTexture Rate => s_rate.Value;
    public static ImageTexture Privacy => s_shield.Value;
    public static ImageTexture FullScreen => s_fullScreen.Value;
    public static ImageTexture Reset => s_reset.Value;
    public static ImageTexture Web => s_globe.Value;
    public static ImageTexture NoConnection => s_cloud.Value;

    /// <summary>A whole coloured card, not a white icon: what a catalogue tile shows when its picture fails.</summary>
    public static ImageTexture GamePlaceholder => s_placeholder.Value;

    private static float SkipArrows(float x, float y)
    {
        // Each arrowhead spans about -0.34 to 0.47 before its shift, so the second one's tip, near
        // 0.59, runs into the bar that starts at 0.54.
        float first = Arrowhead(x + 0.32f, y), second = Arrowhead(x - 0.12f, y);
        float bar = Box(x - 0.62f, y, 0.08f, 0.5f, 0.04f);
        return MathF.Min(MathF.Min(first, second), bar);

        // A rounded triangle pointing right, its tip at x = 0.38.
        static float Arrowhead(float x, float y) => MathF.Max(-0.38f - x, (x + 0.38f) * 0.47f + (MathF.Abs(y) - 0.5f) * 0.88f) + 0.04f;
    }

    private static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

    /// <summary>Keeps <paramref name="shape"/> but cuts <paramref name="gaps"/> out of it, then adds <paramref name="extra"/>.</summary>
    private static float Cut(float shape, float gaps, float extra) => MathF.Min(MathF.Max(shape, -gaps), extra);

    private static float Heart(float x, float y)
    {
        // Two circles on a point: a plump heart.
        float ax = MathF.Abs(x);
        float lobes = Circle(ax - 0.3f, y - 0.2f, 0.36f);
        // The tip is at about y = -0.68. The cap at 0.3 stays below the notch, where the lobes
        // meet at about 0.40, so the notch is not filled.
        float point = MathF.Max(ax * 0.78f - y * 0.62f - 0.42f, y - 0.3f);
        return MathF.Min(lobes, point);
    }
}
