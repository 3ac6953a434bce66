using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.Content;

/// <summary>Registers every scene a player can reach with an engine, sets which of its physics layers meet and balances its sound.</summary>
public static class GameContent
{
    /// <summary>The karts and drivers this content defines, counted from their tables.</summary>
    public static Lineup Lineup => new(KartLooks.Count, DriverLooks.Count);

    public static void Register(Engine engine)
    {
        TrackLayers.Configure(engine.Physics);
        MixBalance.Apply(engine.Audio);
        engine.Scenes.Register(Names.Scenes.Launch, LaunchScene.Build);
        engine.Scenes.Register(Names.Scenes.Menu, MenuScene.Build);
        engine.Scenes.Register(Names.Scenes.Game, RaceScene.Build);
        engine.Scenes.Register(Names.Scenes.BalloonStars, BalloonStarsScene.Build);
        engine.Scenes.Register(Names.Scenes.KartSelection, GarageScene.Build);
        engine.Scenes.Register(Names.Scenes.Grabber, GrabberScene.Build);
        engine.Scenes.Register(Names.Scenes.Profiles, ProfilesScene.Build);
    }
}
