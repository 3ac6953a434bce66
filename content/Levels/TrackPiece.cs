namespace WobbleTrack.Content.Levels;

/// <summary>What a piece of track is; see <see cref="TrackPiece"/> for what its numbers mean.</summary>
public enum TrackPieceKind
{
    /// <summary>A ramp across the road, <see cref="TrackPiece.Height"/> high, landing on the road beyond.</summary>
    Jump,

    /// <summary>A ramp, then a pit <see cref="TrackPiece.Size"/> metres long; a gentle slope climbs out of it.</summary>
    Gap,

    /// <summary>Up onto a raised deck <see cref="TrackPiece.Height"/> high and <see cref="TrackPiece.Size"/> long, and down again.</summary>
    Bridge,

    /// <summary>A boost strip across the road.</summary>
    Boost,

    /// <summary>Shallow water over the road, <see cref="TrackPiece.Size"/> metres long.</summary>
    Water,

    /// <summary>A group of knock-over props beside the player's lane.</summary>
    Props,

    /// <summary>One knock-over prop in the nearest computer kart's lane.</summary>
    Prop,

    /// <summary>A big ball beside the player's lane.</summary>
    Ball,

    /// <summary>A row of breakable boxes across the player's lane.</summary>
    Boxes,

    /// <summary>A platform going round and round beside the road, never in the way.</summary>
    Platform,
}

/// <summary>One feature of a track, starting <see cref="Z"/> metres along it.</summary>
/// <param name="Size">Length in metres (gap, bridge deck, water); unused by the others.</param>
/// <param name="Height">Height in metres (jump and gap ramps, bridge deck); unused by the others.</param>
public sealed record TrackPiece(TrackPieceKind Kind, float Z, float Size = 0f, float Height = 0f)
{
    /// <summary>Length of every ramp, up or down, in metres.</summary>
    public const float RampLength = 6f;

    public static TrackPiece Jump(float z, float height = 1.4f) => new(TrackPieceKind.Jump, z, 0f, height);

    public static TrackPiece Gap(float z, float length, float height = 1.4f) => new(TrackPieceKind.Gap, z, length, height);

    public static TrackPiece Bridge(float z, float length, float height = 1.2f) => new(TrackPieceKind.Bridge, z, length, height);

    public static TrackPiece Boost(float z) => new(TrackPieceKind.Boost, z);

    public static TrackPiece Water(float z, float length) => new(TrackPieceKind.Water, z, length);

    public static TrackPiece Props(float z) => new(TrackPieceKind.Props, z);

    public static TrackPiece Prop(float z) => new(TrackPieceKind.Prop, z);

    public static TrackPiece Ball(float z) => new(TrackPieceKind.Ball, z);

    public static TrackPiece Boxes(float z) => new(TrackPieceKind.Boxes, z);

    public static TrackPiece Lift(float z) => new(TrackPieceKind.Platform, z);

    /// <summary>Where the piece stops taking up road, in metres along the track.</summary>
    public float EndZ => Kind switch
    {
        TrackPieceKind.Jump => Z + RampLength,
        TrackPieceKind.Gap => Z + RampLength + Size,
        TrackPieceKind.Bridge => Z + 2f * RampLength + Size,
        TrackPieceKind.Water => Z + Size,
        _ => Z + 2f,
    };
}
