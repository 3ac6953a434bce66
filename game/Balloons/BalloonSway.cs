using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Balloons;

/// <summary>
/// Rocks its object gently to and fro about the view axis, like a balloon on a breeze. Each
/// one starts at a point of the swing set by where it is when it starts, so neighbours never
/// swing in step; the random service is left alone, so the game's draws stay as they are.
/// </summary>
public sealed class BalloonSway : Component
{
    public float degrees = 7f;
    public float periodSeconds = 2.6f;

    private float _phase;

    protected override void OnStart()
    {
        Vector3 at = Transform.Position;
        _phase = at.X * 1.7f + at.Z * 2.3f;
    }

    protected override void OnFrame()
    {
        float swing = MathF.Sin((float)(Engine.Time.Time * MathF.Tau / periodSeconds) + _phase);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing * degrees * (MathF.PI / 180f));
    }
}
