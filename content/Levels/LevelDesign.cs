namespace WobbleTrack.Content.Levels;

/// <summary>
/// One race track as data: its name, its world (0 meadow, 1 beach, 2 snow, 3 candy), its length
/// and its pieces in order along +z. <see cref="LevelBuilder"/> turns it into objects.
/// </summary>
public sealed record LevelDesign(string Name, int World, float Length, TrackPiece[] Pieces)
{
    /// <summary>The finish flag stands this far before the road's end, in metres.</summary>
    public const float FlagMargin = 10f;

    /// <summary>
    /// Past the road's end the road runs on this far to a barrier, in metres: a kart that crosses
    /// the line at full boost drives through the whole finish (its fanfare) before it gets there.
    /// </summary>
    public const float RunOut = 100f;

    /// <summary>A barrier stands across the road this far behind its start, in metres, so reversing from the grid ends against it.</summary>
    public const float BackStop = 3f;

    /// <summary>Where the barrier at the far end of the run-out stands.</summary>
    public float EndBarrierZ => Length + RunOut;

    public float FlagZ => Length - FlagMargin;
}
