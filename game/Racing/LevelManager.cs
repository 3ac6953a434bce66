using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>Builds the race's level, the saved one or a chosen one, and puts its finish line at the level's flag.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The finish line stands this far above and beyond the level's flag.</summary>
    public static readonly Vector3 FinishLineOffset = new(0f, 10f, 7f);

    public SceneObject? finishline;
    /// <summary>The level templates by number; an empty slot is filled by <see cref="buildLevel"/> when that level is played.</summary>
    public SceneObject?[] levels = [];

    /// <summary>Builds (or fetches) a level's template on need, so a race builds only the level it plays.</summary>
    public Func<int, SceneObject>? buildLevel;

    public bool playSelectedLevel;
    public int selectedLevel;

    protected override void OnStart()
    {
        int level = playSelectedLevel ? selectedLevel : Engine.Preferences.GetInt(SaveKeys.Level, 0);
        InitLevel(level);
    }

    public void InitLevel(int num)
    {
        if ((uint)num >= (uint)levels.Length)
        {
            Engine.Log.Warning($"There is no level {num} (levels 0 to {levels.Length - 1}); building level 0 instead.");
            if (levels.Length == 0) return;
            num = 0;
        }
        if ((levels[num] ??= buildLevel?.Invoke(num)) is not { } template)
        {
            Engine.Log.Warning($"Level {num} has no template; the race has no level.");
            return;
        }
        Clone(template, Transform.Position, Quaternion.Identity);

        SceneObject? flag = Engine.FindWithTag(Names.Tags.FinishFlag);
        if (flag is null)
        {
            Engine.Log.Warning($"Level {num} has no finish flag; the race has no finish line.");
            return;
        }
        if (finishline is null) return;
        Clone(finishline, flag.Transform.Position + FinishLineOffset, finishline.Transform.Rotation);
    }
}
