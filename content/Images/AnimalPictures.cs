using WobbleTrack.Content.Promo;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>
/// The children's pictures in the picker, painted by code once and shared, 256 pixels square: a
/// cat, a bear, a rabbit and a frog, each a face on a round badge of its own colour, so a child
/// who cannot read knows theirs at a glance.
/// </summary>
public static class AnimalPictures
{
    private const int Size = 256;

    private static readonly Color Ink = new(0.28f, 0.13f, 0.42f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Pink = new(1f, 0.55f, 0.65f);

    /// <summary>One animal's look: badge, fur, the inside of its ears and its muzzle, and its ears.</summary>
    private readonly record struct Look(string Name, Color Badge, Color Fur, Color Inner, Color Muzzle, Ears Ears);

    private enum Ears
    {
        Pointed,
        Round,
        Long,
        Eyes,
    }

    private static readonly Look[] Looks =
    [
        new("Cat", new Color(1f, 0.72f, 0.25f), new Color(1f, 0.55f, 0.2f), Pink, new Color(1f, 0.9f, 0.75f), Ears.Pointed),
        new("Bear", new Color(0.45f, 0.75f, 1f), new Color(0.62f, 0.4f, 0.24f), new Color(0.85f, 0.62f, 0.45f), new Color(0.92f, 0.78f, 0.6f), Ears.Round),
        new("Rabbit", new Color(0.85f, 0.55f, 1f), new Color(0.96f, 0.95f, 0.98f), Pink, White, Ears.Long),
        new("Frog", new Color(1f, 0.5f, 0.55f), new Color(0.35f, 0.8f, 0.3f), new Color(0.55f, 0.9f, 0.45f), new Color(0.55f, 0.9f, 0.45f), Ears.Eyes),
    ];

    private static ImageTexture[]? s_all;

    /// <summary>The pictures by animal number; as many as a profile may choose from.</summary>
    public static ImageTexture[] All => LazyInitializer.EnsureInitialized(ref s_all, () => [.. Looks.Take(ProfileBook.Animals).Select(Paint)]);

    public static ImageTexture Of(int animal) => All[Math.Clamp(animal, 0, All.Length - 1)];

    private static ImageTexture Paint(Look look)
    {
        var p = new PicturePainter(Size, Size);
        p.Circle(128f, 128f, 124f, White);
        p.Circle(128f, 128f, 114f, look.Badge);
        PaintEars(p, look);
        p.Ellipse(128f, 146f, 78f, 70f, look.Fur);
        p.Ellipse(128f, 172f, 38f, 28f, look.Muzzle);
        if (look.Ears != Ears.Eyes)
        {
            p.Circle(100f, 134f, 11f, Ink);
            p.Circle(156f, 134f, 11f, Ink);
            p.Circle(104f, 130f, 3.5f, White);
            p.Circle(160f, 130f, 3.5f, White);
            p.Ellipse(128f, 162f, 10f, 7f, look.Ears == Ears.Round ? Ink : Pink);
        }
        // A smile: two small arcs below the nose.
        p.Ring(117f, 172f, 11f, 3.5f, Ink, (_, y) => y > 172f);
        p.Ring(139f, 172f, 11f, 3.5f, Ink, (_, y) => y > 172f);
        p.Circle(92f, 166f, 9f, new Color(1f, 0.5f, 0.6f, 0.55f));
        p.Circle(164f, 166f, 9f, new Color(1f, 0.5f, 0.6f, 0.55f));
        return p.ToTexture(look.Name + " Picture", 0f);
    }

    private static void PaintEars(PicturePainter p, Look look)
    {
        switch (look.Ears)
        {
            case Ears.Pointed:
                p.Triangle(new(62f, 120f), new(76f, 40f), new(118f, 92f), look.Fur);
                p.Triangle(new(194f, 120f), new(180f, 40f), new(138f, 92f), look.Fur);
                p.Triangle(new(76f, 106f), new(82f, 60f), new(106f, 92f), look.Inner);
                p.Triangle(new(180f, 106f), new(174f, 60f), new(150f, 92f), look.Inner);
                break;
            case Ears.Round:
                p.Circle(72f, 84f, 30f, look.Fur);
                p.Circle(184f, 84f, 30f, look.Fur);
                p.Circle(72f, 84f, 16f, look.Inner);
                p.Circle(184f, 84f, 16f, look.Inner);
                break;
            case Ears.Long:
                p.Ellipse(98f, 58f, 20f, 52f, look.Fur, -10f);
                p.Ellipse(158f, 58f, 20f, 52f, look.Fur, 10f);
                p.Ellipse(98f, 62f, 9f, 38f, look.Inner, -10f);
                p.Ellipse(158f, 62f, 9f, 38f, look.Inner, 10f);
                break;
            case Ears.Eyes:
                // A frog's eyes sit on top of its head, where the others have ears.
                p.Circle(88f, 88f, 30f, look.Fur);
                p.Circle(168f, 88f, 30f, look.Fur);
                p.Circle(88f, 88f, 20f, White);
                p.Circle(168f, 88f, 20f, White);
                p.Circle(92f, 92f, 10f, Ink);
                p.Circle(164f, 92f, 10f, Ink);
                break;
        }
    }
}
