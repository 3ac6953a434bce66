/*
 * Builds the object trees of the banner strip and the full-screen card, once, when the overlay is
 * constructed. Both builders leave titles and text empty; ShowBanner, ShowCard and UpdateCard
 * later fill the same objects, so nothing is rebuilt per ad. The constructor switches both trees
 * off right after building them.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Platform.Interface.OverlayLook;
using static WobbleTrack.Platform.Interface.Widgets;

namespace WobbleTrack.Platform.Ads;

public sealed partial class AdsOverlay
{
    /// <summary>
    /// ShowBanner overwrites the strip's anchors, pivot, size and colour for each ad, and fetches
    /// the Image and RectTransform from the returned strip object, so both must stay on it.
    /// </summary>
    private static (SceneObject Strip, Image Picture, TextLabel Title) BuildBanner(SceneObject root)
    {
        Image strip = Panel(root, "Ad Banner", Center, Vector2.Zero, new Vector2(1920f, 120f), Sunny, 0f);
        Image shine = Panel(strip.Object, "Shine", Bottom, new Vector2(0f, 8f), Vector2.Zero, Cream.WithAlpha(0.35f), 0f);
        shine.CatchesTouches = false;
        var shineRect = shine.RectTransform!;
        // Anchored to both side edges with no extra width, the shine follows whatever width
        // ShowBanner gives the strip.
        shineRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        shineRect.SizeDelta = new Vector2(0f, 10f);

        Image picture = Picture(strip.Object, "Picture", Left, new Vector2(30f, 0f), new Vector2(170f, 100f));
        TextLabel title = Label(strip.Object, "Title", Center, Vector2.Zero, new Vector2(1300f, 100f), "", 66f, Color.White, outline: Ink);
        Badge(strip.Object, Right, new Vector2(-30f, 0f));
        return (strip.Object, picture, title);
    }

    /// <summary>
    /// Sets the card properties itself, but hands back the last three values as out parameters
    /// because they end in readonly fields, which only the constructor may assign.
    /// </summary>
    private void BuildCard(SceneObject root, Action close, out RectTransform frame, out RectTransform fill, out float trackWidth)
    {
        Card = Cover(root, "Ad Card", Shade).Object;
        (frame, SceneObject f) = Widgets.Card(Card, Center, Vector2.Zero, new Vector2(1580f, 940f), new CardLook(Sunny, Cream, 120f, 100f, 24f));

        CardPicture = Picture(f, "Picture", Left, new Vector2(50f, 70f), new Vector2(760f, 560f));
        CardTitle = Label(f, "Title", Right, new Vector2(-50f, 170f), new Vector2(620f, 260f), "", 96f, Sunny, outline: Ink);
        CardText = Label(f, "Text", Right, new Vector2(-50f, -80f), new Vector2(620f, 220f), "", 56f, Ink);
        Badge(f, TopLeft, new Vector2(44f, -36f));

        Image count = Panel(f, "Countdown", TopRight, new Vector2(-36f, -36f), new Vector2(150f, 150f), Color.White, 75f);
        count.CatchesTouches = false;
        Panel(count.Object, "Ring", Center, Vector2.Zero, new Vector2(126f, 126f), Ink.WithAlpha(0.12f), 63f).CatchesTouches = false;
        Countdown = Label(count.Object, "Seconds", Center, Vector2.Zero, new Vector2(150f, 150f), "3", 96f, Ink);

        // Shares its centre with the countdown disc (26 + 170 / 2 = 36 + 150 / 2 = 111 from the
        // corner) and is larger, so it covers the disc when UpdateCard swaps the digits for it.
        Image closeFace = Panel(f, "Close", TopRight, new Vector2(-26f, -26f), new Vector2(CloseButtonSize, CloseButtonSize), Stop, CloseButtonSize / 2f);
        CloseButton = closeFace.Object.AddComponent<Button>();
        CloseButton.Clicked += close;
        foreach (float turn in new[] { 45f, -45f })
        {
            Image bar = Panel(closeFace.Object, "Cross", Center, Vector2.Zero, new Vector2(100f, 26f), Color.White, 13f);
            // Lets a press on the cross reach the button face beneath.
            bar.CatchesTouches = false;
            bar.RectTransform!.Rotation = turn;
        }

        trackWidth = 1300f;
        Image track = Panel(f, "Progress", Bottom, new Vector2(0f, 50f), new Vector2(trackWidth, 56f), Ink.WithAlpha(0.15f), 28f);
        track.CatchesTouches = false;
        ProgressBar = track.Object;
        // Held at the left so it grows rightwards; UpdateCard sets its width to trackWidth times
        // progress, 650 at one half, and never below 1.
        Image bar2 = Panel(track.Object, "Fill", Left, Vector2.Zero, new Vector2(1f, 56f), Go, 28f);
        bar2.CatchesTouches = false;
        fill = bar2.RectTransform!;
        // A child of the card rather than of the bar, so it still shows on an interstitial, where
        // the bar is inactive.
        Message = Label(f, "Message", Bottom, new Vector2(0f, 116f), new Vector2(1300f, 90f), "", 60f, Ink);
    }

    /// <summary>The little "Ad" pill every format carries, so nobody mistakes an ad for the game.</summary>
    private static void Badge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        // The radius is half the height, 76 / 2 = 38, which makes the ends fully round.
        Image pill = Panel(parent, "Ad Badge", anchor, position, new Vector2(130f, 76f), Ink, 38f);
        pill.CatchesTouches = false;
        Label(pill.Object, "Ad", Center, Vector2.Zero, new Vector2(130f, 76f), "Ad", 56f, Color.White);
    }
}
