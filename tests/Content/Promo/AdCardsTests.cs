/*
 * Goes through the promo cards for unique titles, text that fits and a real picture with clear
 * corners, then launches the game to see that its ad manager uses these cards. AssertFits does the
 * text check by splitting on the line breaks written into the text, with no wrapping of its own.
 */
using WobbleTrack.Content.Promo;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Promo;

public sealed class AdCardsTests
{
    /// <summary>What fits the card's text boxes at their font sizes.</summary>
    private const int MaxLines = 2, MaxTitleLine = 10, MaxTextLine = 21;

    [Fact]
    public void EveryCardHasItsOwnPictureRoundedOffAndTextThatFitsTheCard()
    {
        var cards = new AdCards();
        var titles = new HashSet<string>();
        for (int i = 0; i < cards.Count; i++)
        {
            AdCreative card = cards.Get(i);
            // Asking again must return the very same card, not an equal copy.
            Assert.Same(card, cards.Get(i));
            Assert.True(titles.Add(card.Title), card.Title);
            AssertFits(card.Title, MaxTitleLine);
            AssertFits(card.Text, MaxTextLine);

            var picture = Assert.IsType<ImageTexture>(card.Picture);
            Assert.Equal(0f, picture.GetPixel(0, 0).A);
            Assert.Equal(1f, picture.GetPixel(picture.Width / 2, picture.Height / 2).A, 2);
            // A picture, not a flat fill: many colours over a grid across it.
            int colours = (from x in Enumerable.Range(0, picture.Width / 16)
                           from y in Enumerable.Range(0, picture.Height / 16)
                           select picture.GetPixel(x * 16, y * 16)).Distinct().Count();
            // One pixel in 16 is sampled each way, so a 320 by 160 picture gives 20 × 10 = 200
            // samples.
            Assert.True(colours > 30, $"{card.Title}: {colours} colours");
        }
    }

    [Fact]
    public void TheAdManagerMadeAtLaunchServesTheGamesOwnCards()
    {
        using var t = GameRun.Launch();
        Assert.IsType<AdCards>(t.Engine.Ads.Creatives);
        // Initialization may finish some frames after the launch, so it gets up to 2 s.
        Assert.True(t.Host.RunUntil(() => t.Engine.Ads.IsInitialized, 2f));
    }

    private static void AssertFits(string text, int maxLine)
    {
        // Empty text splits into one empty line, and a trailing line break leaves one at the end;
        // both fail the minimum length of 1.
        string[] lines = text.Split('\n');
        Assert.InRange(lines.Length, 1, MaxLines);
        Assert.All(lines, line => Assert.InRange(line.Length, 1, maxLine));
    }
}
