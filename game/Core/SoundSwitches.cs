using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Game.Core;

/// <summary>
/// The sound and music switches, the same on every screen that has them: each flips its saved
/// flag and its mixer parameter between 0 dB and -80 dB. Turning sound off is silent, turning it
/// on clicks; the music switch clicks both ways, before it flips.
/// </summary>
public static class SoundSwitches
{
    public const float OnDecibels = 0f;

    /// <returns>Whether sound is on now.</returns>
    public static bool FlipSound(Engine engine, AudioSource? click, AudioMixerGroup? mixerSound)
    {
        var store = engine.ComputerPreferences;
        bool on = !store.ReadFlag(SaveKeys.SoundOn);
        if (on) click?.Play();
        store.WriteFlag(SaveKeys.SoundOn, on);
        mixerSound?.Mixer.SetFloat("Sound", on ? OnDecibels : AudioMixer.SilentDecibels);
        return on;
    }

    /// <returns>Whether music is on now.</returns>
    public static bool FlipMusic(Engine engine, AudioSource? click, AudioMixerGroup? mixerMusic)
    {
        var store = engine.ComputerPreferences;
        click?.Play();
        bool on = !store.ReadFlag(SaveKeys.MusicOn);
        store.WriteFlag(SaveKeys.MusicOn, on);
        mixerMusic?.Mixer.SetFloat("Music", on ? OnDecibels : AudioMixer.SilentDecibels);
        return on;
    }
}
