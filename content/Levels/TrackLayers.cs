namespace WobbleTrack.Content.Levels;

/// <summary>The physics and drawing layers the race uses.</summary>
public static class TrackLayers
{
    public const int Default = 0;
    public const int Karts = 8;

    /// <summary>Roads, ramps and the ground: what wheels stand on and the upside-down probe meets.</summary>
    public const int Road = 9;

    public const int RoadMask = 1 << Road;
}
