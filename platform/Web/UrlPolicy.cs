using System.Buffers;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// Which links the game may open: <c>https</c> addresses on an allowed host, and store links
/// <c>market://details?id=ID</c>, which become the store's web page for ID. Anything else is
/// refused: other schemes (<c>file:</c>, <c>javascript:</c>, plain <c>http:</c>), addresses
/// with user names, and any character outside a plain address's set (spaces, quotes and the
/// shell's metacharacters included), because the desktop's opener hands the address to
/// programs that may be scripts.
/// </summary>
public sealed class UrlPolicy
{
    /// <summary>No link of the game comes near this.</summary>
    public const int MaxLength = 2048;

    public const string StorePrefix = "market://details?id=";

    /// <summary>The store's web page for an app, followed by the app's identifier.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    public const string StoreHost = "play.google.com";

    private static readonly SearchValues<char> Allowed =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-._~:/?#[]@=+%,");

    private readonly HashSet<string> _hosts = new(StringComparer.OrdinalIgnoreCase) { StoreHost };

    public IReadOnlyCollection<string> Hosts => _hosts;

    /// <summary>Lets https links to this host (a name or an address; a port given with it is not part of the check) be opened.</summary>
    public void AllowHost(string host)
    {
        if (string.IsNullOrWhiteSpace(host) || host.AsSpan().IndexOfAnyExcept(Allowed) >= 0 || host.Contains('/') ||
            !Uri.TryCreate("https://" + host + "/", UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length > 0)
            throw new ArgumentException($"\"{host}\" is not a host name.", nameof(host));
        _hosts.Add(uri.IdnHost);
    }

    /// <summary>The address to open for <paramref name="link"/>, or why it is refused.</summary>
    public bool TryResolve(string? link, out Uri target, out string refusal)
    {
        target = null!;
        refusal = "";
        if (string.IsNullOrEmpty(link)) return Refuse(out refusal, "it is empty");
        if (link.Length > MaxLength) return Refuse(out refusal, $"it is longer than {MaxLength} characters");
        if (link.AsSpan().IndexOfAnyExcept(Allowed) >= 0)
            return Refuse(out refusal, "it holds a character no plain address has (a space, a quote, a control or shell character)");

        if (link.StartsWith(StorePrefix, StringComparison.Ordinal))
        {
            string id = link[StorePrefix.Length..];
            if (!IsAppId(id)) return Refuse(out refusal, "its store identifier is not an app's package name");
            target = new Uri(StoreWebPage + id);
            return true;
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri)) return Refuse(out refusal, "it is not an address");
        if (uri.Scheme != Uri.UriSchemeHttps) return Refuse(out refusal, $"only https links and store links are opened, not {uri.Scheme}:");
        if (uri.UserInfo.Length > 0) return Refuse(out refusal, "it carries a user name");
        if (!_hosts.Contains(uri.IdnHost)) return Refuse(out refusal, $"{uri.IdnHost} is not among the hosts the game links to");
        target = uri;
        return true;
    }

    /// <summary>A package name: dot-separated parts of letters, digits and underscores, the first part starting with a letter.</summary>
    public static bool IsAppId(ReadOnlySpan<char> id)
    {
        if (id.Length is 0 or > 150) return false;
        int partLength = 0;
        bool first = true;
        foreach (char c in id)
        {
            if (c == '.')
            {
                if (partLength == 0) return false;
                partLength = 0;
                first = false;
                continue;
            }
            bool ok = char.IsAsciiLetter(c) || (partLength > 0 || !first) && (char.IsAsciiDigit(c) || c == '_');
            if (!ok) return false;
            partLength++;
        }
        return partLength > 0 && !first;
    }

    private static bool Refuse(out string refusal, string why)
    {
        refusal = why;
        return false;
    }
}
