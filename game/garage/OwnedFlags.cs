using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The saved owned-kart and owned-driver flags as the garage uses them: always 19 long, so a
/// short or damaged record (reported here) still lets the first two be chosen.
/// </summary>
public static class OwnedFlags
{
    /// <summary>Karts and drivers the saves have a flag for.</summary>
    public const int Count = 19;

    /// <summary>What a first launch owns: the first two.</summary>
    public static bool[] Defaults()
    {
        var flags = new bool[Count];
        flags[0] = flags[1] = true;
        return flags;
    }

    public static bool[] Read(Engine engine, string key)
    {
        bool[] saved = engine.Preferences.ReadFlagArray(key, engine.Log);
        if (saved.Length >= Count) return saved;
        engine.Log.Warning($"\"{key}\" holds {saved.Length} owned flags, not {Count}; the missing ones are taken as a first launch has them.");
        bool[] flags = Defaults();
        Array.Copy(saved, flags, saved.Length);
        return flags;
    }
}
