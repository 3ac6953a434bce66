using WobbleTrack.Content.Promo;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>
/// The saves notice's picture, painted by code once: a pale cloud with a soft exclamation mark in
/// the grown-ups' doors' lavender. Pale on purpose, so it never reads as a button to press.
/// </summary>
public static class SaveNoticePicture
{
    private const int Size = 128;

    private static readonly Color Fluff = new(0.86f, 0.92f, 1f);
    private static readonly Color CloudShade = new(0.66f, 0.76f, 0.95f);
    private static readonly Color Mark = new(0.45f, 0.36f, 0.72f);

    private static readonly Lazy<ImageTexture> s_cloud = new(Paint);

    public static ImageTexture Cloud => s_cloud.Value;

    private static ImageTexture Paint()
    {
        var p = new PicturePainter(Size, Size);
        // Rows run down: the shade is the same cloud a little lower, showing under its belly.
        Puff(p, 6f, CloudShade);
        Puff(p, 0f, Fluff);
        p.Box(64f, 58f, 7f, 19f, 7f, Mark);
        p.Circle(64f, 90f, 7.5f, Mark);
        return p.ToTexture("Save Notice", 0f);
    }

    private static void Puff(PicturePainter p, float down, Color color)
    {
        p.Circle(36f, 74f + down, 24f, color);
        p.Circle(64f, 56f + down, 34f, color);
        p.Circle(94f, 72f + down, 25f, color);
        p.Box(64f, 84f + down, 52f, 18f, 18f, color);
    }
}
