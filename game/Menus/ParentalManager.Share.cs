using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Menus;

public sealed partial class ParentalManager
{
    public const string ShareFile = "Share.png";
    public const string ShareSubject = "Wobble Track!";
    public const string ShareLead = "Have a look at Wobble Track, a friendly kart-racing game for young children to play on the computer: ";
    public const float ShareDelay = 0.5f;

    /// <summary>The text shared with the picture: a line about the game and its web page on the maker's server.</summary>
    public static string ShareText => ShareLead + MakerSite.GamePage();

    /// <summary>
    /// Half a second after the gate, a picture of the screen goes to "Share.png" in the cache
    /// folder and the share sheet opens with it. The picture is taken as the frame is drawn, so
    /// the task asks for it, waits for the end of the frame, then writes and shares it.
    /// </summary>
    public IEnumerator<Wait> ShareGame()
    {
        yield return Wait.Seconds(ShareDelay);
        CaptureRequest capture = Engine.Captures.Request();
        yield return Wait.EndOfFrame;
        string path = "";
        if (capture.Image is { } picture)
        {
            if (!Engine.Cache.TryWrite(ShareFile, PngEncoder.Encode(picture), out path)) path = "";
        }
        else
        {
            Engine.Log.Warning($"No picture of the screen to share: {capture.Problem}.");
        }
        Engine.Share.Show(path, capture.Image, ShareSubject, ShareText);
    }
}
