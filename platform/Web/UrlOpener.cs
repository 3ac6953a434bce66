using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// Opens links in the browser or the store, and the game's cache folder in the file manager,
/// through an allow-list (<see cref="Policy"/>). One per engine, as <c>engine.Urls</c>. The
/// <see cref="Launcher"/> starts nothing until the app gives it the desktop's.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log _log;
    private readonly Func<string> _cacheFolder;

    internal UrlOpener(Log log, Func<string> cacheFolder)
    {
        _log = log;
        _cacheFolder = cacheFolder;
    }

    public UrlPolicy Policy { get; } = new();

    public IUrlLauncher Launcher { get; set; } = new NoLauncher();

    /// <summary>Opens a link that the policy allows; a refused one is logged and nothing happens.</summary>
    public bool Open(string? link)
    {
        if (!Policy.TryResolve(link, out Uri target, out string refusal))
        {
            _log.Warning($"Not opening the link \"{Printable(link)}\": {refusal}.");
            return false;
        }
        string address = target.AbsoluteUri;
        bool started = Launcher.Launch(address);
        _log.Info(started ? $"Opened {address}." : $"Would open {address}; nothing here can show it.");
        return started;
    }

    /// <summary>Opens a folder in the file manager: only the game's cache folder or one inside it.</summary>
    public bool OpenFolder(string folder)
    {
        string cache = Path.GetFullPath(_cacheFolder());
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _log.Warning($"Not opening the folder \"{Printable(folder)}\": {e.Message}");
            return false;
        }
        string relative = Path.GetRelativePath(cache, full);
        if (relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            _log.Warning($"Not opening the folder \"{Printable(folder)}\": only the game's cache folder is opened.");
            return false;
        }
        bool started = Directory.Exists(full) && Launcher.Launch(full);
        _log.Info(started ? $"Opened the folder {full}." : $"Would open the folder {full}; nothing here can show it.");
        return started;
    }

    /// <summary>A link as it may go into the log: short, without line breaks or other controls.</summary>
    private static string Printable(string? text)
    {
        if (text is null) return "";
        string shortened = text.Length > 200 ? text[..200] + "…" : text;
        return string.Create(shortened.Length, shortened, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
