using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The menu's own sounds, made once and shared.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> s_yay = new(() => SoundRecipes.Fanfare());

    /// <summary>Played when a watched ad's 200 stars are paid.</summary>
    public static AudioClip Yay => s_yay.Value;
}
