/*
 * Builds the game inside the test process from parsed command line options and steps it with a
 * headless host until the race scene is active. The level found in the engine is then compared
 * with the catalogue, and the preferences are read to show that choosing a level by option leaves
 * the saved one alone.
 */
using WobbleTrack.App;
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed class LevelOptionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LevelNineBuildsTheBeachUnderTheBeachSkyAndSavesNothing()
    {
        Assert.True(AppOptions.TryParse(["--level", "9", "--scene", "Game", "--data-dir", _folder.Path], out AppOptions options, out string error), error);
        using Engine engine = GameSession.Create(options, new Log());
        var host = new HeadlessHost(engine, 0.05f);
        // Gives up after 10 s, so a race that fails to load ends in a message and not a hang.
        Assert.True(host.RunUntil(() => engine.Scenes.ActiveSceneName == "Game", 10f), "the race never started");
        host.RunFrames(2);

        LevelDesign nine = LevelCatalog.Design(9);
        Assert.Equal(1, nine.World);
        Assert.NotNull(engine.Find(nine.Name));
        Assert.Equal(LevelCatalog.World(9).SkyTop, engine.ActiveScene.Lighting.SkyTop);
        Assert.NotEqual(LevelCatalog.World(0).SkyTop, engine.ActiveScene.Lighting.SkyTop);
        Assert.Equal(1, engine.Preferences.GetInt("Level"));
    }
}
