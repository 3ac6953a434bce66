using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The saved owned-kart and owned-driver flags as the garage uses them: one for every kart or
/// driver of the <see cref="Lineup"/>, so a short or damaged record (reported here) still lets
/// the first ones be chosen.
/// </summary>
public static class OwnedFlags
{
    /// <summary>The flags under <paramref name="key"/> ("Cars" or "Characters"), filled out with a first launch's.</summary>
    public static bool[] Read(Engine engine, string key)
    {
        Lineup lineup = Lineup.Of(engine);
        bool[] atFirst = key == SaveKeys.Characters ? lineup.DriversAtFirst() : lineup.KartsAtFirst();
        bool[] saved = engine.Preferences.ReadFlagArray(key, engine.Log);
        if (saved.Length >= atFirst.Length) return saved;
        engine.Log.Warning($"\"{key}\" holds {saved.Length} owned flags, not {atFirst.Length}; the missing ones are taken as a first launch has them.");
        Array.Copy(saved, atFirst, saved.Length);
        return atFirst;
    }
}
