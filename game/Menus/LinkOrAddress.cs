using WobbleTrack.Platform;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// Opens one of the game's own pages in the browser; where none can be started, a grown-up is
/// shown the address instead, with a button that copies it.
/// </summary>
public static class LinkOrAddress
{
    public const string NoBrowser = "No browser could be opened here.\nThe address, to copy:";

    public static void Open(Engine engine, string title, string address)
    {
        if (engine.Urls.Open(address)) return;
        // A refused link is only logged: its address is not worth copying either.
        if (!engine.Urls.Policy.TryResolve(address, out _, out _)) return;
        engine.Alerts.Show(title, $"{NoBrowser}\n{address}", "Copy", () => engine.Clipboard.SetText(address), "Close", null);
    }
}
