using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Core;

/// <summary>Seeds the saved progress the very first time the game runs.</summary>
public static class FirstLaunch
{
    /// <summary>True while "Car" is missing or 100: the store has never been set up.</summary>
    public static bool IsNeeded(PreferencesStore store) =>
        store.GetInt(SaveKeys.Car, SaveKeys.NeverInitialised) == SaveKeys.NeverInitialised;

    /// <summary>Writes every first-launch key when the store has never been set up; otherwise touches nothing.</summary>
    /// <returns>Whether the keys were written.</returns>
    public static bool InitialiseIfNeeded(PreferencesStore store, bool[] carsUnlocked, bool[] charactersUnlocked, DateTime localNow)
    {
        if (!IsNeeded(store)) return false;
        store.SetInt(SaveKeys.Car, 0);
        store.WriteFlagArray(SaveKeys.Cars, carsUnlocked);
        store.SetInt(SaveKeys.Character, 0);
        store.WriteFlagArray(SaveKeys.Characters, charactersUnlocked);
        store.SetInt(SaveKeys.Stars, 0);
        store.SetInt(SaveKeys.Level, 1);
        store.SetString(SaveKeys.NextPres, DateTimeText.Format(localNow.AddHours(1)));
        store.WriteFlag(SaveKeys.SoundOn, true);
        store.WriteFlag(SaveKeys.MusicOn, true);
        store.WriteFlag(SaveKeys.BalloonStars, true);
        return true;
    }
}
