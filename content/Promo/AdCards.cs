using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Promo;

/// <summary>
/// The ads the game shows are its own: a card for each world and for karts to win at the claw
/// machine, taken in turn. One set per engine; each picture is painted when its card is first served.
/// </summary>
public sealed class AdCards : IAdCreatives
{
    private sealed record Card(string Title, string Text, Color Color, Func<Texture> Paint);

    private readonly Card[] _cards;
    private readonly AdCreative?[] _made;

    public AdCards()
    {
        _cards =
        [
            WorldCard(0, 0, "Daisy\nMeadow!", "Zoom past flowers\nand windmills!", new Color(0.3f, 0.72f, 0.3f)),
            KartCard(1, "Blue\nComet!", "Win it at the\nclaw machine!"),
            WorldCard(1, 13, "Sunny\nBeach!", "Splash through the\nwaves by the sea!", new Color(0.1f, 0.6f, 0.92f)),
            KartCard(8, "Rubber\nDucky!", "Quack! Win it at\nthe claw machine!"),
            WorldCard(2, 3, "Snowy\nMountain!", "Slide past jolly\nsnowmen!", new Color(0.38f, 0.5f, 0.95f)),
            KartCard(12, "Sparky\nDragon!", "Roar! Win it at\nthe claw machine!"),
            WorldCard(3, 16, "Candy\nLand!", "Race between giant\nlollipops!", new Color(0.95f, 0.4f, 0.68f)),
            KartCard(17, "Zap\nSaucer!", "Beep boop! Win it\nat the claw machine!"),
        ];
        _made = new AdCreative?[_cards.Length];
    }

    public int Count => _cards.Length;

    public AdCreative Get(int index)
    {
        Card card = _cards[index];
        return _made[index] ??= new AdCreative(card.Title, card.Text, card.Paint(), card.Color);
    }

    private static Card WorldCard(int world, int kart, string title, string text, Color color) =>
        new(title, text, color, () => AdPictures.World(LevelCatalog.World(world * LevelCatalog.LevelsPerWorld), KartDesigns.All[kart]));

    private static Card KartCard(int kart, string title, string text)
    {
        KartDesign design = KartDesigns.All[kart];
        return new(title, text, Color.Lerp(design.Main, Color.Black, 0.1f), () => AdPictures.Showcase(design));
    }
}
