using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Support;

/// <summary>The real game content on a test engine, started in the launch scene.</summary>
public static class GameRun
{
    public static TestEngine Launch(string? dataDir = null, Action<TestEngine>? beforeStart = null) =>
        Launch(dataDir, beforeStart, null);

    internal static TestEngine Launch(string? dataDir, Action<TestEngine>? beforeStart, PreferencesFaults? faults)
    {
        var t = new TestEngine(dataDir, 1, faults);
        GameContent.Register(t.Engine);
        beforeStart?.Invoke(t);
        t.Engine.Start(Names.Scenes.Launch);
        return t;
    }
}
