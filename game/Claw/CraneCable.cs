using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// Keeps the crane hanging from its rail: this object, the trolley, rides the rail above the
/// crane, and its first child, a wire one metre long hanging down its y axis, stretches from
/// the rail to the top of the claw.
/// </summary>
public sealed class CraneCable : Component
{
    public Transform? crane;

    /// <summary>World y of the rail the trolley rides on.</summary>
    public float railHeight = 11f;

    /// <summary>How far above the crane's origin the wire meets the claw.</summary>
    public float clawTop = 0.6f;

    protected override void OnLateFrame()
    {
        if (crane is not { Object.IsDestroyed: false } || Transform.ChildCount == 0) return;
        Vector3 hook = crane.Position;
        Vector3 at = new(hook.X, railHeight, hook.Z);
        if (Transform.Position != at) Transform.Position = at;
        Transform wire = Transform.GetChild(0);
        float length = MathF.Max(0.01f, railHeight - hook.Y - clawTop);
        Vector3 scale = wire.LocalScale;
        if (scale.Y != length) wire.LocalScale = new Vector3(scale.X, length, scale.Z);
    }
}
