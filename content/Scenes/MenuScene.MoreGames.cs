using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The catalogue of the maker's other games, behind the "More" door.</summary>
    private static SceneObject BuildMoreGames(SceneObject windows, ParentalManager parental) =>
        BuildWindow(windows, "More Games", "More games", () => parental.CloseWindow(ParentalManager.More), out _);
}
