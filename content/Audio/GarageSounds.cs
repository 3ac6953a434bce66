using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The garage's and the level wheel's sounds, synthesised once on first use and shared.</summary>
public static class GarageSounds
{
    private static AudioClip? s_page;
    private static AudioClip? s_tick;
    private static AudioClip? s_choice;
    private static AudioClip? s_unlock;
    private static AudioClip? s_refusal;
    private static AudioClip? s_stop;

    /// <summary>A short whoosh as the kart strip turns a page.</summary>
    public static AudioClip Page => LazyInitializer.EnsureInitialized(ref s_page, () => SoundRecipes.Whoosh(0.3));

    /// <summary>The level wheel's tick for each level it passes.</summary>
    public static AudioClip Tick => LazyInitializer.EnsureInitialized(ref s_tick, () => SoundRecipes.Beep(1568, 0.035));

    /// <summary>The pop of picking a driver.</summary>
    public static AudioClip Choice => LazyInitializer.EnsureInitialized(ref s_choice, () => SoundRecipes.Pop(seed: 5));

    /// <summary>The sparkle of a driver bought.</summary>
    public static AudioClip Unlock => LazyInitializer.EnsureInitialized(ref s_unlock, () => SoundRecipes.Sparkle());

    /// <summary>A low, friendly "not yet": too few stars.</summary>
    public static AudioClip Refusal => LazyInitializer.EnsureInitialized(ref s_refusal, () => SoundRecipes.Beep(196, 0.22));

    /// <summary>The fanfare as the wheel settles on a level.</summary>
    public static AudioClip Stop => LazyInitializer.EnsureInitialized(ref s_stop, () => SoundRecipes.Fanfare());
}
