namespace WobbleTrack.Content.Levels;

/// <summary>
/// One race track as data: its name, its world (0 meadow, 1 beach, 2 snow, 3 candy), its length
/// and its pieces in order along +z. <see cref="LevelBuilder"/> turns it into objects.
/// </summary>
public sealed record LevelDesign(string Name, int World, float Length, TrackPiece[] Pieces)
{
    /// <summary>The finish flag stands this far before the road's end, in metres.</summary>
    public const float FlagMargin = 10f;

    public float FlagZ => Length - FlagMargin;
}
