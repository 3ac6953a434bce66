using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// What the settings window does beyond the menu's own switches: full screen on and off, and
/// erasing the progress after asking again. While the window is open its sound and music
/// switches show what the menu's show.
/// </summary>
public sealed class SettingsWindow : Component
{
    public const string ResetTitle = "Start again?";
    public const string ResetMessage = "Erase all the stars, the karts won\nand the drivers bought, and wait\nan hour again for the next gift?";

    /// <summary>The log line of an erase: tools that watch the saves know the progress went back on purpose.</summary>
    public const string ErasedMessage = "The progress was erased.";

    public Image? soundLook;
    public Image? musicLook;
    public Image? menuSoundLook;
    public Image? menuMusicLook;
    public Image? fullScreenLook;
    public Texture?[] OnOff = new Texture?[2];

    private Action? _reset;

    protected override void OnLateFrame()
    {
        Mirror(menuSoundLook, soundLook);
        Mirror(menuMusicLook, musicLook);
        if (fullScreenLook is not null && OnOff.Length == 2) fullScreenLook.Picture = OnOff[Engine.Window.IsFullScreen ? 0 : 1];
    }

    public void SetFullScreen() => Engine.Window.SetFullScreen(!Engine.Window.IsFullScreen);

    /// <summary>Asks before anything is erased; only "yes" erases.</summary>
    public void AskReset()
    {
        _reset ??= ResetProgress;
        Engine.Alerts.ShowErase(ResetTitle, ResetMessage, "Erase", _reset, "Keep", null);
    }

    /// <summary>The progress as at the very first launch, in one step; sound and music stay as set. The menu starts again.</summary>
    public void ResetProgress()
    {
        if (!FirstLaunch.ResetProgress(Engine.Preferences, Lineup.Of(Engine), Engine.WallClock.Now))
            Engine.Log.Warning("The erased progress could not be saved yet; it is kept for this session and saved with the next write that succeeds.");
        if (Engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>() is { } karts)
        {
            karts.kart = karts.karts.Length > 0 ? karts.karts[0] : null;
            karts.character = karts.characters.Length > 0 ? karts.characters[0] : null;
        }
        Engine.Log.Info(ErasedMessage);
        Engine.Scenes.Load(Names.Scenes.Menu);
    }

    private static void Mirror(Image? from, Image? to)
    {
        if (from is not null && to is not null && !ReferenceEquals(from.Picture, to.Picture)) to.Picture = from.Picture;
    }
}
