/*
 * Tells TweenRunner which value to read at the start and write.
 */
namespace WobbleTrack.Platform.Tweening;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    Move,
    MoveWorld,
    MoveX,
    MoveY,
    MoveZ,
    Scale,
    Rotate,
    RotateBy,
    Color,
    Value,
}
