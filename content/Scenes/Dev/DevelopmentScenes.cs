using WobbleTrack.Platform;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// The scenes for developers: benches, test roads, the lineup and the ads demo. Nothing a player
/// does leads to them; the app registers them only for <c>--scene</c>.
/// </summary>
public static class DevelopmentScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(DrawBenchScene.Name, DrawBenchScene.Build);
        engine.Scenes.Register(FloorBenchScene.Name, FloorBenchScene.Build);
        engine.Scenes.Register(BalloonBenchScene.Name, BalloonBenchScene.Build);
        engine.Scenes.Register(KartTestScene.Name, KartTestScene.Build);
        engine.Scenes.Register(GarageLineupScene.Name, GarageLineupScene.Build);
        engine.Scenes.Register(AdsDemoScene.Name, AdsDemoScene.Build);
        engine.Scenes.Register(EmptyScene.Name, EmptyScene.Build);
    }
}
