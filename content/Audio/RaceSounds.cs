using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The race's sounds, synthesised once on first use and shared by every race, in every engine.</summary>
public static class RaceSounds
{
    private static AudioClip[]? s_beeps;
    private static AudioClip[]? s_jumps;
    private static AudioClip[]? s_horns;
    private static AudioClip? s_skid;
    private static AudioClip? s_bump;
    private static AudioClip? s_engine;
    private static AudioClip? s_click;
    private static AudioClip? s_fanfare;

    /// <summary>Four countdown beeps; the start lights play the last three, the final one higher for "go!".</summary>
    public static AudioClip[] Beeps => LazyInitializer.EnsureInitialized(ref s_beeps, () =>
    [
        SoundRecipes.Beep(523.25, 0.25), SoundRecipes.Beep(659.25, 0.3), SoundRecipes.Beep(659.25, 0.3), SoundRecipes.Beep(1046.5, 0.6),
    ]);

    public static AudioClip[] Jumps => LazyInitializer.EnsureInitialized(ref s_jumps, () => [SoundRecipes.Boing(1.0), SoundRecipes.Boing(1.25), SoundRecipes.Boing(0.85)]);

    /// <summary>Cartoon toots in three voices, from a deep truck to a squeaky bicycle.</summary>
    public static AudioClip[] Horns => LazyInitializer.EnsureInitialized(ref s_horns, () => [SoundRecipes.Horn(349.23), SoundRecipes.Horn(523.25), SoundRecipes.Horn(261.63)]);

    /// <summary>The whoosh of setting off.</summary>
    public static AudioClip Skid => LazyInitializer.EnsureInitialized(ref s_skid, () => SoundRecipes.Whoosh(0.6));

    public static AudioClip Bump => LazyInitializer.EnsureInitialized(ref s_bump, () => SoundRecipes.Bump());

    /// <summary>The soft pop of a menu switch.</summary>
    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref s_click, () => SoundRecipes.Pop());

    /// <summary>A seamless engine loop, pitched up and down while driving.</summary>
    public static AudioClip Engine => LazyInitializer.EnsureInitialized(ref s_engine, () => SoundRecipes.EngineLoop());

    /// <summary>The tune at the finish line.</summary>
    public static AudioClip Fanfare => LazyInitializer.EnsureInitialized(ref s_fanfare, () => SoundRecipes.Fanfare());
}
