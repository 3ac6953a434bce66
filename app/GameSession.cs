using WobbleTrack.App.Tools;
using WobbleTrack.Content;
using WobbleTrack.Content.Scenes.Dev;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.App;

/// <summary>The engine with the game's content, its saves opened and the first scene started.</summary>
public static class GameSession
{
    public static Engine Create(AppOptions options, Log log)
    {
        string dataDir = options.DataDir ?? PreferencesStore.DefaultDirectory();
        // preferences.db is the computer's (sound and music) and the first child's progress.
        var computer = PreferencesStore.Open(Path.Combine(dataDir, PreferencesStore.FileName), log);
        var children = new ProfileBook(dataDir, log);
        var engine = new Engine(ChildProfiles.OpenFirst(children, computer, log), log, options.Seed, computer);
        ChildProfiles.Install(children);
        // With its own saves a run keeps its own cache beside them, out of the user's.
        if (options.DataDir is not null) engine.Cache.Path = Path.Combine(Path.GetFullPath(dataDir), "cache");
        GameContent.Register(engine);

        if (options.Scene is { } target)
        {
            DevelopmentScenes.Register(engine);
            if (!engine.Scenes.Exists(target))
                log.Error($"There is no scene named \"{target}\"; starting normally.");
            else
                RedirectFirstMenu(engine, target);
        }

        engine.Start(Names.Scenes.Launch);
        // A development aid: every race builds this level, leaving the saved one alone.
        if (options.Level is { } level && engine.FindComponent<KartManager>() is { } races) races.fixedLevel = level;
        return engine;
    }

    /// <summary>A development aid: the start-up goes on to <paramref name="target"/> instead of "Menu".</summary>
    public static void RedirectFirstMenu(Engine engine, string target)
    {
        if (target == Names.Scenes.Launch || target == Names.Scenes.Menu) return;
        void OnLoaded(string name)
        {
            if (name != Names.Scenes.Menu) return;
            engine.Scenes.SceneLoaded -= OnLoaded;
            engine.Scenes.Load(target);
        }
        engine.Scenes.SceneLoaded += OnLoaded;
    }
}
