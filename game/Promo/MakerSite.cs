using WobbleTrack.Platform.Web;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// The maker's web server and store links. <see cref="Host"/> is the one setting: the privacy
/// page, the game's web page and the catalogue of the maker's other games all live there.
/// </summary>
public static class MakerSite
{
    public const string DefaultHost = "www.vexlora.com";

    /// <summary>Set when the game starts, from <c>WOBBLETRACK_MAKER_HOST</c> (a development aid: a test server) or the maker's own.</summary>
    public static string Host { get; } = IsHost(Environment.GetEnvironmentVariable("WOBBLETRACK_MAKER_HOST")) ? Environment.GetEnvironmentVariable("WOBBLETRACK_MAKER_HOST")! : DefaultHost;

    /// <summary>A host name or address, with a port or without, and nothing else: what may stand between "https://" and the path.</summary>
    public static bool IsHost(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= 253 && text.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-.:[]") < 0 &&
        Uri.TryCreate("https://" + text + "/", UriKind.Absolute, out Uri? uri) && uri.UserInfo.Length == 0 && uri.AbsolutePath == "/" &&
        string.Equals(uri.Authority, text, StringComparison.OrdinalIgnoreCase);

    /// <summary>A store link for one of the maker's games, followed by the last part of its package name.</summary>
    public const string StorePrefix = "market://details?id=com.vexlora.";

    /// <summary>The maker's home page, the settings window's "our website".</summary>
    public static string Home(string? host = null) => $"https://{host ?? Host}/";

    public static string PrivacyPage(string? host = null) => $"https://{host ?? Host}/privacy/";

    /// <summary>This game's own page: where the share text points and where "rate" leads.</summary>
    public static string GamePage(string? host = null) => $"https://{host ?? Host}/games/index.php?Game=wobbletrack";

    public static Uri Catalogue(string? host = null) => new($"https://{host ?? Host}/games/androidtoddler.php?SHOWTYPE=2");

    /// <summary>Lets the game's links to the maker's server (and the store, always allowed) be opened.</summary>
    public static void AllowLinks(UrlPolicy policy, string? host = null) => policy.AllowHost(host ?? Host);
}
