using WobbleTrack.Content.Audio.Music;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Promo;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Family;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>
/// The "GameManager" object with the managers that live for the whole run. Scenes that a
/// developer may start directly hold it too; a later copy removes itself.
/// </summary>
public static class PersistentManagers
{
    public static SceneObject Add(Scene scene)
    {
        var managers = scene.CreateObject(Names.Objects.GameManager);
        managers.AddComponent<GameManager>();
        managers.AddComponent<SceneSelector>();
        SceneObject[] karts = KartTemplates.All(scene.Engine.Content), drivers = DriverTemplates.All(scene.Engine.Content);
        managers.AddComponent(new KartManager { karts = karts, characters = drivers, kart = karts[0], character = drivers[0] });
        managers.AddComponent<FinishLineManager>();
        managers.AddComponent<PlayTime>();
        // The playlist plays clip after clip, so its source must not loop.
        managers.AddComponent(new AudioSource { OutputGroup = scene.Engine.Audio.Music, Loop = false, Volume = 0.8f });
        managers.AddComponent(new MusicManager { music = GameMusic.Playlist });
        // On a child of its own, so the music source stays the managers' only one.
        managers.AddChild(InterfaceSoundName).AddComponent(new AudioSource { OutputGroup = scene.Engine.Audio.Effects });
        return managers;
    }

    /// <summary>The object of the sound a button plays as it leaves its scene.</summary>
    public const string InterfaceSoundName = "Interface Sound";

    /// <summary>
    /// Plays <paramref name="clip"/> on the managers' own effects source, which lives on through a
    /// change of scene: a button that loads another scene would otherwise cut its sound after a frame.
    /// Nothing sounds when the scene was started without the managers.
    /// </summary>
    public static void PlayAcrossScenes(Engine engine, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SceneObject? managers = GameManager.instance?.Object;
        if (managers is null) return;
        for (int i = 0; i < managers.Transform.ChildCount; i++)
        {
            SceneObject child = managers.Transform.GetChild(i).Object;
            if (child.Name == InterfaceSoundName) child.GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// The object tagged "AdManager", kept for the whole run; it must come before the screens
    /// that look it up. A later copy removes itself. The ads it shows are the game's own cards.
    /// </summary>
    public static SceneObject AddAdManager(Scene scene)
    {
        var ads = scene.CreateObject(Names.Tags.AdManager);
        ads.Tag = Names.Tags.AdManager;
        ads.AddComponent<AdManager>();
        scene.Engine.Ads.Creatives ??= new AdCards();
        return ads;
    }
}
