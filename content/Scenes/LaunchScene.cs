using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>The title card the game opens on, and the birthplace of the persistent "GameManager".</summary>
public static class LaunchScene
{
    public static void Build(Scene scene)
    {
        var start = scene.CreateObject("Start");
        var init = start.AddComponent<InitGame>();
        init.mixerSound = scene.Engine.Audio.Sound;
        init.mixerMusic = scene.Engine.Audio.Music;

        PersistentManagers.Add(scene);
    }
}
