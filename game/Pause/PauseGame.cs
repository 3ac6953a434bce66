using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Pause;

/// <summary>
/// The race's pause menu: freezes and resumes the race (with a banner ad while it stands still,
/// when there is an ad manager), switches sound and music, leaves for
/// the menu, and hides the race buttons when the race ends. The back key (Escape) and the pause
/// control (P, a gamepad's Start) pause and resume; a pad unplugged mid-race pauses it.
/// </summary>
public sealed class PauseGame : Component
{
    public const float OnDecibels = SoundSwitches.OnDecibels;

    public SceneObject? menu;
    public bool isPaused;
    public AdManager? adManager;
    public AudioMixerGroup? mixerSound;
    public AudioMixerGroup? mixerMusic;
    public SceneObject?[] settingsButs = new SceneObject?[2];
    public Texture?[] OnOff = new Texture?[2];
    public AudioSource? audioSource;
    public SceneObject?[] HideButs = new SceneObject?[5];

    protected override void OnCreate()
    {
        adManager = Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>();
        audioSource = GetComponent<AudioSource>();
        var store = Engine.ComputerPreferences;
        if (!store.ReadFlag(SaveKeys.SoundOn)) ShowLook(0, 1);
        if (!store.ReadFlag(SaveKeys.MusicOn)) ShowLook(1, 1);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed || Engine.Input.WentDown(InputAction.Pause)) Pause();
        // A pad pulled out mid-race stops the race until the child is ready again.
        else if (Engine.Input.PadLost && !isPaused && menu is not null) Pause();
    }

    public void Pause()
    {
        isPaused = !isPaused;
        Engine.Time.TimeScale = isPaused ? 0f : 1f;
        if (isPaused) adManager?.ShowAd(AdManager.Banner);
        else adManager?.HideAd();
        SetButtonsActive(!isPaused);
        menu?.SetActive(isPaused);
    }

    public void SetSound() => ShowLook(0, SoundSwitches.FlipSound(Engine, audioSource, mixerSound) ? 0 : 1);

    public void SetMusic() => ShowLook(1, SoundSwitches.FlipMusic(Engine, audioSource, mixerMusic) ? 0 : 1);

    /// <summary>Leaves the race for the menu; the race's stars are not saved.</summary>
    public void GoMenu()
    {
        adManager?.HideAd();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Load(Names.Scenes.Menu);
    }

    public void HideTheButtons() => SetButtonsActive(false);

    private void SetButtonsActive(bool active)
    {
        for (int i = 0; i < HideButs.Length && i < 5; i++) HideButs[i]?.SetActive(active);
    }

    private void ShowLook(int button, int look)
    {
        if (settingsButs[button]?.GetComponent<Image>() is { } image) image.Picture = OnOff[look];
    }
}
