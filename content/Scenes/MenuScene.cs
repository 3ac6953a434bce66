using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>The main menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Menu");
    }
}
