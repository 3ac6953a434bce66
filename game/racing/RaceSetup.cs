using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// What the next race is, decided once just before the race scene is built; everything the
/// scene builds (the level, its sky) reads it, so no part of the race can disagree with another.
/// </summary>
/// <param name="Level">The level number, 0 to one less than the number of levels.</param>
public readonly record struct RaceSetup(int Level)
{
    /// <summary>
    /// The race the saves ask for, unless the run fixed a level on the kart manager. A level
    /// that does not exist is reported and level 0 raced instead.
    /// </summary>
    public static RaceSetup Decide(Engine engine, int levelCount)
    {
        int? fixedLevel = engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>()?.fixedLevel;
        int level = fixedLevel ?? engine.Preferences.GetInt(SaveKeys.Level, 0);
        if ((uint)level >= (uint)levelCount)
        {
            engine.Log.Warning($"There is no level {level} (levels 0 to {levelCount - 1}); racing level 0 instead.");
            level = 0;
        }
        return new RaceSetup(level);
    }
}
