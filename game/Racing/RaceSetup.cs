using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// What the next race is, decided once just before the race scene is built; everything the
/// scene builds (the level, its sky) reads it, so no part of the race can disagree with another.
/// The garage feeds it: the kart and driver it hands the kart manager, the level the wheel saves.
/// </summary>
/// <param name="Level">The level number, 0 to one less than the number of levels.</param>
/// <param name="Kart">The player's kart number: where the kart manager's current kart stands among its karts; −1 when it has none.</param>
/// <param name="Driver">The player's driver number, found the same way among the drivers; −1 when it has none.</param>
public readonly record struct RaceSetup(int Level, int Kart, int Driver)
{
    /// <summary>
    /// The race the saves and the garage ask for, unless the run fixed a level on the kart manager.
    /// A level that does not exist is reported and level 0 raced instead.
    /// </summary>
    public static RaceSetup Decide(Engine engine, int levelCount)
    {
        KartManager? manager = engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>();
        int level = manager?.fixedLevel ?? engine.Preferences.GetInt(SaveKeys.Level, 0);
        if ((uint)level >= (uint)levelCount)
        {
            engine.Log.Warning($"There is no level {level} (levels 0 to {levelCount - 1}); racing level 0 instead.");
            level = 0;
        }
        int kart = manager?.kart is { } k ? Array.IndexOf(manager.karts, k) : -1;
        int driver = manager?.character is { } d ? Array.IndexOf(manager.characters, d) : -1;
        return new RaceSetup(level, kart, driver);
    }
}
