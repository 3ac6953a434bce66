using WobbleTrack.Platform.Web;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// The maker's web server and store links. <see cref="Host"/> is the one setting: the privacy
/// page, the game's web page and the catalogue of the maker's other games all live there.
/// </summary>
public static class MakerSite
{
    public const string Host = "www.vexlora.com";

    /// <summary>A store link for one of the maker's games, followed by the last part of its package name.</summary>
    public const string StorePrefix = "market://details?id=com.vexlora.";

    /// <summary>This game's own store page.</summary>
    public const string OwnStorePage = StorePrefix + "wobbletrack";

    /// <summary>The maker's home page, the settings window's "our website".</summary>
    public static string Home(string host = Host) => $"https://{host}/";

    public static string PrivacyPage(string host = Host) => $"https://{host}/privacy/";

    public static string GamePage(string host = Host) => $"https://{host}/games/index.php?Game=wobbletrack";

    public static Uri Catalogue(string host = Host) => new($"https://{host}/games/androidtoddler.php?SHOWTYPE=2");

    /// <summary>Lets the game's links to the maker's server (and the store, always allowed) be opened.</summary>
    public static void AllowLinks(UrlPolicy policy, string host = Host) => policy.AllowHost(host);
}
