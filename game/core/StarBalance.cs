using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Core;

public static class StarBalance
{
    /// <summary><paramref name="balance"/> plus <paramref name="change"/>, held within the 32-bit bounds.</summary>
    public static int Add(int balance, int change) => (int)Math.Clamp((long)balance + change, int.MinValue, int.MaxValue);

    /// <summary>
    /// The saved balance. One below 0 can only come from a damaged or hand-edited save: it reads
    /// as 0 (with a warning), so nothing shows or spends a debt.
    /// </summary>
    public static int Read(PreferencesStore store, Log log)
    {
        int stars = store.GetInt(SaveKeys.Stars, 0);
        if (stars >= 0) return stars;
        log.Warning($"The saved stars balance is {stars}; it reads as 0.");
        return 0;
    }
}
