using WobbleTrack.Content;
using WobbleTrack.Game.Core;

namespace WobbleTrack.Tests.Support;

/// <summary>The real game content on a test engine, started in the launch scene.</summary>
public static class GameRun
{
    public static TestEngine Launch(string? dataDir = null, Action<TestEngine>? beforeStart = null)
    {
        var t = new TestEngine(dataDir);
        GameContent.Register(t.Engine);
        beforeStart?.Invoke(t);
        t.Engine.Start(Names.Scenes.Launch);
        return t;
    }
}
