using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>What stands beside the tracks of a world.</summary>
public enum SceneryKind
{
    TreesAndFlowers,
    PalmsAndShells,
    PinesAndSnowmen,
    LollipopsAndCanes,
}

/// <summary>The colours and scenery of one world of five levels.</summary>
public sealed record WorldTheme(
    string Name,
    Color Ground,
    Color Road,
    Color Edge,
    Color Ramp,
    Color SkyTop,
    Color SkyHorizon,
    Color Fog,
    SceneryKind Scenery);
