using System.Numerics;
using WobbleTrack.Content.Promo;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>
/// The claw machine's prize pictures, painted by code once and shared, 256 pixels square: a
/// badge with one to four stars for the star prizes, a rosette for a new kart, and a smiling
/// star for a turn that won nothing.
/// </summary>
public static class PrizePictures
{
    private const int Size = 256;

    private static readonly Color Gold = new(1f, 0.8f, 0.12f);
    private static readonly Color Amber = new(0.95f, 0.55f, 0.08f);
    private static readonly Color Cream = new(1f, 0.97f, 0.86f);
    private static readonly Color Ink = new(0.28f, 0.13f, 0.42f);

    private static ImageTexture[]? s_stars;
    private static ImageTexture? s_newKart;
    private static ImageTexture? s_tryAgain;

    /// <summary>The star prizes' pictures, smallest first: 50, 100, 200 and 400 stars.</summary>
    public static ImageTexture[] Stars => LazyInitializer.EnsureInitialized(ref s_stars, () => [StarBadge(1), StarBadge(2), StarBadge(3), StarBadge(4)]);

    public static ImageTexture NewKart => LazyInitializer.EnsureInitialized(ref s_newKart, () => MakeRosette());

    public static ImageTexture TryAgain => LazyInitializer.EnsureInitialized(ref s_tryAgain, () => MakeTryAgain());

    private static ImageTexture StarBadge(int count)
    {
        var p = new PicturePainter(Size, Size);
        Badge(p, Color.Lerp(new Color(1f, 0.55f, 0.75f), new Color(0.6f, 0.35f, 1f), (count - 1) / 3f));
        // The stars sit in a little heap, the biggest in front.
        (float X, float Y, float R, float Turn)[] heap = count switch
        {
            1 => [(128f, 128f, 78f, 0f)],
            2 => [(96f, 118f, 56f, -12f), (160f, 136f, 60f, 10f)],
            3 => [(80f, 150f, 46f, -14f), (176f, 150f, 46f, 14f), (128f, 108f, 58f, 0f)],
            _ => [(78f, 160f, 40f, -16f), (178f, 160f, 40f, 16f), (104f, 102f, 44f, -6f), (156f, 100f, 44f, 8f), (128f, 150f, 48f, 0f)],
        };
        foreach (var (x, y, r, turn) in heap)
        {
            p.Star(x, y + 4f, r + 6f, Amber, turn);
            p.Star(x, y, r, Gold, turn);
            p.Circle(x - r * 0.22f, y - r * 0.25f, r * 0.16f, Cream.WithAlpha(0.8f));
        }
        return p.ToTexture($"{count} Star Prize", 0f);
    }

    private static ImageTexture MakeRosette()
    {
        var p = new PicturePainter(Size, Size);
        var red = new Color(0.95f, 0.25f, 0.35f);
        p.Triangle(new Vector2(100f, 140f), new Vector2(70f, 250f), new Vector2(130f, 226f), new Color(0.2f, 0.55f, 1f));
        p.Triangle(new Vector2(156f, 140f), new Vector2(126f, 226f), new Vector2(186f, 250f), new Color(0.2f, 0.55f, 1f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            p.Circle(128f + MathF.Cos(a) * 78f, 112f + MathF.Sin(a) * 78f, 30f, red);
        }
        p.Circle(128f, 112f, 84f, red);
        p.Circle(128f, 112f, 64f, Cream);
        p.Star(128f, 114f, 56f, Gold);
        return p.ToTexture("New Kart Rosette", 0f);
    }

    private static ImageTexture MakeTryAgain()
    {
        var p = new PicturePainter(Size, Size);
        Badge(p, new Color(0.45f, 0.75f, 1f));
        var soft = new Color(1f, 0.86f, 0.35f);
        p.Star(128f, 134f, 96f, Amber);
        p.Star(128f, 128f, 90f, soft);
        // The smile: a dark crescent left by a face-coloured circle over a dark one.
        p.Circle(128f, 142f, 24f, Ink);
        p.Circle(128f, 132f, 26f, soft);
        p.Circle(108f, 116f, 9f, Ink);
        p.Circle(148f, 116f, 9f, Ink);
        p.Circle(92f, 146f, 10f, new Color(1f, 0.55f, 0.55f, 0.6f));
        p.Circle(164f, 146f, 10f, new Color(1f, 0.55f, 0.55f, 0.6f));
        return p.ToTexture("Try Again Star", 0f);
    }

    /// <summary>A round badge with a white rim.</summary>
    private static void Badge(PicturePainter p, Color fill)
    {
        p.Circle(128f, 128f, 124f, Color.White);
        p.Circle(128f, 128f, 112f, fill);
        p.Circle(128f, 128f, 96f, Color.Lerp(fill, Color.White, 0.25f));
    }
}
