using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Dialogs;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Storage;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private AlertDialog? _alerts;
    private ShareSheet? _share;
    private UrlOpener? _urls;
    private CacheFolder? _cache;
    private ScreenCaptures? _captures;
    private WebClient? _web;
    private readonly List<KeyShield> _keyShields = new();

    /// <summary>The in-game alert dialog; made on first use.</summary>
    public AlertDialog Alerts => _alerts ??= new AlertDialog(this);

    /// <summary>The in-game share sheet; made on first use.</summary>
    public ShareSheet Share => _share ??= new ShareSheet(this);

    /// <summary>Opens allowed links and the cache folder; starts nothing until the app gives it the desktop's launcher.</summary>
    public UrlOpener Urls => _urls ??= new UrlOpener(Log, () => Cache.Path);

    /// <summary>The temporary cache folder.</summary>
    public CacheFolder Cache => _cache ??= new CacheFolder(Log);

    /// <summary>Pictures of the screen, served after the frame is drawn.</summary>
    public ScreenCaptures Captures => _captures ??= new ScreenCaptures();

    /// <summary>GET requests over https, bounded in size and time; made on first use. Tests give one of their own.</summary>
    public WebClient Web
    {
        get => _web ??= new WebClient();
        set => _web = value;
    }

    /// <summary>The window the game runs in; a stand-in that only remembers, until the desktop backend sets its own.</summary>
    public IAppWindow Window { get; set; } = new HeadlessWindow();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    internal void AddKeyShield(KeyShield shield) => _keyShields.Add(shield);

    internal void RemoveKeyShield(KeyShield shield) => _keyShields.Remove(shield);

    private bool AnyKeyShieldUp()
    {
        for (int i = 0; i < _keyShields.Count; i++)
            if (_keyShields[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// NOTE: in the input phase, before any frame tick: an open overlay, and a rewarded ad,
    /// hide the keyboard and pad from the screen below (Enter would press its buttons under the
    /// question, and could leave the screen the question is about, or the one that waits to pay
    /// the ad's reward); the overlays also take the back key, the topmost asked first. Other
    /// ads leave the keys alone: their close button needs the pointer, and the game goes on.
    /// </summary>
    private void OfferInputToOverlays()
    {
        if (_alerts?.IsOpen == true || _share?.IsOpen == true || _ads?.Showing is RewardedAd || AnyKeyShieldUp()) Input.HideKeysAndPad();
        if (_alerts?.TakeBack() == true) return;
        _share?.TakeBack();
    }
}
