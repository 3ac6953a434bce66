using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Core;

/// <summary>Seeds the saved progress the very first time the game runs.</summary>
public static class FirstLaunch
{
    /// <summary>
    /// True while "Car" is missing or 100: the store has never been set up. A "Car" that cannot
    /// be read is not missing: the progress beside it is there.
    /// </summary>
    public static bool IsNeeded(PreferencesStore store) => store.TryGetInt(SaveKeys.Car, out int car) switch
    {
        KeyRead.Missing => true,
        KeyRead.Found => car == SaveKeys.NeverInitialised,
        _ => false,
    };

    /// <summary>
    /// Writes the first-launch keys, in one step so that the file holds all of them or none,
    /// when the store has never been set up. Only keys that have no row are written: a row that
    /// exists (a store an older game stopped half-way, or one whose "Car" alone was lost) keeps
    /// what it holds. A "Car" of 100 asks for a fresh start, and then every key is set again.
    /// </summary>
    /// <returns>Whether this was the first launch.</returns>
    public static bool InitialiseIfNeeded(PreferencesStore store, bool[] carsUnlocked, bool[] charactersUnlocked,
        DateTime localNow, Log log)
    {
        PreferencesBatch keys = Keys(carsUnlocked, charactersUnlocked, localNow);
        KeyRead car = store.TryGetInt(SaveKeys.Car, out int carNumber);
        if (car == KeyRead.Found && carNumber == SaveKeys.NeverInitialised)
        {
            store.Commit(keys);
            return true;
        }

        var missing = new PreferencesBatch();
        var names = new List<string>();
        foreach (string key in keys.Keys)
        {
            if (store.HasKey(key)) continue;
            missing.CopyFrom(keys, key);
            names.Add(key);
        }
        if (car != KeyRead.Missing && missing.Count > 0)
            log.Warning($"The saved progress lacked {string.Join(", ", names)}; they are set to their first-launch values.");
        else if (car == KeyRead.Missing && missing.Count < keys.Count)
            log.Warning($"The saved progress lacked \"{SaveKeys.Car}\" but holds {keys.Count - missing.Count} other key(s); " +
                "they are kept and only the missing ones are set.");
        if (missing.Count > 0)
            store.CommitMissing(missing);
        return car == KeyRead.Missing;
    }

    /// <summary>
    /// Puts the progress back as at the first launch (karts, drivers, stars, level, the gift's
    /// time, the balloons' mode) in one durable step; the sound and music switches stay as set.
    /// </summary>
    public static bool ResetProgress(PreferencesStore store, Lineup lineup, DateTime localNow) =>
        store.Commit(Progress(new PreferencesBatch(), lineup.KartsAtFirst(), lineup.DriversAtFirst(), localNow).WriteFlag(SaveKeys.BalloonStars, true));

    /// <summary>The first-launch keys, in the order the game has always written them.</summary>
    private static PreferencesBatch Keys(bool[] carsUnlocked, bool[] charactersUnlocked, DateTime localNow) =>
        Progress(new PreferencesBatch(), carsUnlocked, charactersUnlocked, localNow)
            .WriteFlag(SaveKeys.SoundOn, true)
            .WriteFlag(SaveKeys.MusicOn, true)
            .WriteFlag(SaveKeys.BalloonStars, true);

    private static PreferencesBatch Progress(PreferencesBatch batch, bool[] carsUnlocked, bool[] charactersUnlocked, DateTime localNow) =>
        StarWallet.Empty(batch
                .SetInt(SaveKeys.Car, 0)
                .WriteFlagArray(SaveKeys.Cars, carsUnlocked)
                .SetInt(SaveKeys.Character, 0)
                .WriteFlagArray(SaveKeys.Characters, charactersUnlocked))
            .SetInt(SaveKeys.Level, 1)
            .SetString(SaveKeys.NextPres, DateTimeText.Format(localNow.AddHours(1)));
}
