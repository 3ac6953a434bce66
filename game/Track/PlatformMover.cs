using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Track;

/// <summary>
/// A platform that travels round a fixed upright rectangle without end: up by
/// <see cref="MoveUp"/>, forward 8 metres along world +z, down, back, 2 seconds a side. It is
/// placed each frame, not pushed, and stands still while the game is paused.
/// </summary>
/// <remarks>
/// With <see cref="Direction"/> 0 the first side runs from corner 3 to corner 0, so in its
/// first frame the platform jumps 8 metres forward of where it was placed and comes back.
/// </remarks>
public sealed class PlatformMover : Component
{
    public const float SegmentSeconds = 2f;

    /// <summary>How far forward (world +z) the far side of the rectangle is, in metres.</summary>
    public const float ForwardDistance = 8f;

    /// <summary>Height of the rectangle, in metres.</summary>
    public float MoveUp = 15f;

    /// <summary>The rectangle's corners in world space: start, up, up and forward, forward.</summary>
    public Vector3[] platformPositions = new Vector3[4];

    /// <summary>The corner the platform is heading for, 0 to 3.</summary>
    public int Direction;

    protected override void OnStart()
    {
        if (platformPositions.Length != 4) platformPositions = new Vector3[4];
        Vector3 p = Transform.Position;
        platformPositions[0] = p;
        platformPositions[1] = new Vector3(p.X, p.Y + MoveUp, p.Z);
        platformPositions[2] = new Vector3(p.X, p.Y + MoveUp, p.Z + ForwardDistance);
        platformPositions[3] = new Vector3(p.X, p.Y, p.Z + ForwardDistance);
        if ((uint)Direction > 3)
        {
            Engine.Log.Warning($"Platform '{Object.Name}' has Direction {Direction}; it starts toward corner 0.");
            Direction = 0;
        }
        StartTask(MoveMe());
    }

    /// <summary>One side of the rectangle, then the next side as a new task.</summary>
    public IEnumerator<Wait> MoveMe()
    {
        Vector3 from = platformPositions[Direction == 0 ? 3 : Direction - 1];
        Vector3 to = platformPositions[Direction];
        float elapsed = 0f;
        while (elapsed < SegmentSeconds)
        {
            Transform.Position = Vector3.Lerp(from, to, Math.Clamp(elapsed / SegmentSeconds, 0f, 1f));
            elapsed += Engine.Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        Direction = Direction == 3 ? 0 : Direction + 1;
        // NOTE: the next side starts in this same frame, and its first step puts the platform on
        // the corner just reached; waiting a frame first would skip the corner after a long frame.
        StartTask(MoveMe());
    }
}
