using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// The main menu: the stars balance, the timed gift, the sound and music switches, the ways to
/// the claw machine and the balloon game, outside links, and the back key (it closes the open
/// windows, or asks whether to leave). The gift is in <c>MenuManager.Gift.cs</c>.
/// </summary>
public sealed partial class MenuManager : Component
{
    /// <summary>What a turn at the claw machine costs; its button unlocks at this balance.</summary>
    public const int ClawPrice = 200;

    public const string ButMenu = "ButMenu", ButMenuOff = "ButMenuOff";

    public const int ClawButton = 0, GiftButton = 1, SoundSwitch = 2, MusicSwitch = 3;

    public const string LeaveTitle = "Leave Game?", LeaveMessage = "Are you sure you would like to exit the game?";

    public TextLabel? starTxt;
    public SceneObject?[] MenuButs = new SceneObject?[4];
    public SceneObject? Gift;
    public Texture?[] OnOff = new Texture?[2];
    public DateTime NextPres;
    public TextLabel? TimerText;
    public int Stars;
    public bool AllowGiftClick = true;
    public bool AllowClawClick = true;
    public AudioSource? audioSource;
    public AudioMixerGroup? mixerSound;
    public AudioMixerGroup? mixerMusic;
    public SceneObject?[] Windows = [];

    private Action? _leave;

    /// <summary>Sends the game to the background; on a desktop the window is minimised and the game keeps its state.</summary>
    public static class QuitApplicationUtility
    {
        public static void MoveAndroidApplicationToBack(Engine engine) => engine.Window.Minimize();
    }

    protected override void OnStart()
    {
        var store = Engine.Preferences;
        audioSource = GetComponent<AudioSource>();
        Stars = StarWallet.Of(Engine).Balance;
        StarWallet.Show(starTxt, Stars);
        if (Stars < ClawPrice)
        {
            PlayLook(ClawButton, ButMenuOff);
            AllowClawClick = false;
        }
        NextPres = ReadNextPres();
        TimerText = MenuButs[GiftButton] is { Transform.ChildCount: > 0 } gift && gift.Transform.GetChild(0) is { ChildCount: > 0 } timer
            ? timer.GetChild(0).Object.GetComponent<TextLabel>()
            : null;
        if (Engine.WallClock.Now < NextPres)
        {
            PlayLook(GiftButton, ButMenuOff);
            AllowGiftClick = false;
        }
        // The switches are the computer's, whichever child plays.
        if (Engine.ComputerPreferences.GetInt(SaveKeys.SoundOn, 1) != 1) ShowLook(SoundSwitch, 1);
        if (Engine.ComputerPreferences.GetInt(SaveKeys.MusicOn, 1) != 1) ShowLook(MusicSwitch, 1);
    }

    protected override void OnFrame()
    {
        KeepUnopenedGift();
        if (!AllowGiftClick) ShowCountdown();
        if (!AllowClawClick && ShownStars() >= ClawPrice)
        {
            PlayLook(ClawButton, ButMenu);
            AllowClawClick = true;
        }
        if (Engine.Input.BackPressed) Back();
    }

    /// <summary>Closes every open window at once; with none open, asks whether to leave the game.</summary>
    private void Back()
    {
        bool closed = false;
        foreach (SceneObject? window in Windows)
        {
            if (window is not { ActiveSelf: true }) continue;
            window.SetActive(false);
            closed = true;
        }
        if (closed) return;
        _leave ??= () => QuitApplicationUtility.MoveAndroidApplicationToBack(Engine);
        Engine.Alerts.Show(LeaveTitle, LeaveMessage, "OK", _leave, "Cancel", null);
    }

    public void OpenClaw()
    {
        if (!AllowClawClick)
        {
            Refuse(ClawButton, NotYet.NeedStars(ClawPrice));
            return;
        }
        Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, true);
        PlayClick();
        Engine.Scenes.Load(Names.Scenes.Grabber);
    }

    public void OpenBalloon()
    {
        Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, false);
        PlayClick();
        Engine.Scenes.Load(Names.Scenes.BalloonStars);
    }

    public void SetSound() => ShowLook(SoundSwitch, SoundSwitches.FlipSound(Engine, audioSource, mixerSound) ? 0 : 1);

    public void SetMusic() => ShowLook(MusicSwitch, SoundSwitches.FlipMusic(Engine, audioSource, mixerMusic) ? 0 : 1);

    /// <summary>Another of the maker's games in the store; <paramref name="AppID"/> is the last part of its package name.</summary>
    public void ShowMoreApp(string AppID)
    {
        PlayClick();
        Engine.Urls.Open(MakerSite.StorePrefix + AppID);
    }

    public const string PrivacyTitle = "Privacy", WebsiteTitle = "Our website";

    public void ShowPrivacy()
    {
        PlayClick();
        LinkOrAddress.Open(Engine, PrivacyTitle, MakerSite.PrivacyPage());
    }

    /// <summary>The maker's home page, or its address to copy where no browser opens.</summary>
    public void ShowWebsite()
    {
        PlayClick();
        LinkOrAddress.Open(Engine, WebsiteTitle, MakerSite.Home());
    }

    public void GoFollow(string urlLink)
    {
        PlayClick();
        Engine.Urls.Open(urlLink);
    }

    /// <summary>The balance the label shows, read back; -1 when it shows no number.</summary>
    private int ShownStars() =>
        starTxt is not null && int.TryParse(starTxt.Text.AsSpan(), NumberStyles.AllowThousands | NumberStyles.AllowLeadingSign, CultureInfo.CurrentCulture, out int shown)
            ? shown
            : -1;

    private void PlayClick() => audioSource?.Play();

    private void Refuse(int button, string message) => MenuButs[button]?.GetComponent<NotYet>()?.Refuse(message);

    private void PlayLook(int button, string state) => MenuButs[button]?.GetComponent<AnimationPlayer>()?.Play(state);

    private void ShowLook(int button, int look)
    {
        if (MenuButs[button]?.GetComponent<Image>() is { } image && look < OnOff.Length) image.Picture = OnOff[look];
    }
}
