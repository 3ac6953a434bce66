using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Garage;

/// <summary>Once the level wheel settles, pages the worlds below it to the world of its level.</summary>
public sealed class StopWorldPage : Component
{
    public LevelWheel? wheel;
    public LevelSwipe? worlds;

    protected override void OnFrame()
    {
        if (wheel is not { IsLoading: true } || worlds is null) return;
        // Asked every frame: on a slow frame the wheel's count still catches up a step at a time after it stops.
        worlds.ShowPage(wheel.myLevel / LevelCatalog.LevelsPerWorld + 1);
    }
}
