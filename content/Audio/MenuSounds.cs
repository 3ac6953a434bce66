using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The menu's own sounds, made once and shared.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> s_yay = new(() => SoundRecipes.Fanfare());
    private static readonly Lazy<AudioClip> s_giftOpen = new(() => SoundRecipes.Glide(523.25, 2093.0, 0.45));
    private static readonly Lazy<AudioClip> s_giftCount = new(() => SoundRecipes.Blip());
    private static readonly Lazy<AudioClip> s_go = new(() => SoundRecipes.Glide(392.0, 1174.66, 0.3));
    private static readonly Lazy<AudioClip> s_letGo = new(() => SoundRecipes.Glide(659.25, 329.63, 0.22));
    private static readonly Lazy<AudioClip> s_notYet = new(() => SoundRecipes.NotYet());

    /// <summary>Played when a watched ad's 200 stars are paid.</summary>
    public static AudioClip Yay => s_yay.Value;

    /// <summary>The lid coming off the gift: a bright glide up.</summary>
    public static AudioClip GiftOpen => s_giftOpen.Value;

    /// <summary>One step of the gift's stars counted onto the balance.</summary>
    public static AudioClip GiftCount => s_giftCount.Value;

    /// <summary>Play pressed: off to the garage.</summary>
    public static AudioClip Go => s_go.Value;

    /// <summary>A door of the parental gate let go before it opened: a soft glide down, not the click of a door opening.</summary>
    public static AudioClip LetGo => s_letGo.Value;

    /// <summary>A tap on something locked: the claw machine below its price, the gift before its time.</summary>
    public static AudioClip NotYet => s_notYet.Value;
}
