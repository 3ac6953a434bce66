using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Content.Levels;

/// <summary>The physics and drawing layers the race uses.</summary>
public static class TrackLayers
{
    public const int Default = 0;
    public const int Karts = 8;

    /// <summary>Roads, ramps and the ground: what wheels stand on and the upside-down probe meets.</summary>
    public const int Road = 9;

    /// <summary>The karts' skid plates, which meet the road and nothing else.</summary>
    public const int Skids = 10;

    public const int RoadMask = 1 << Road;

    private const int LayerCount = 32;

    /// <summary>
    /// Sets which layers meet in <paramref name="physics"/>: a skid plate only touches the road, so
    /// a prop cannot wedge under it and no trigger sees a second collider of a kart.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        for (int layer = 0; layer < LayerCount; layer++)
            physics.IgnoreLayerCollision(Skids, layer, ignore: layer != Road);
    }
}
