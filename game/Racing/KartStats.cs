using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>The kart statistics asset: one row per kart, shared by every kart that points at it.</summary>
public sealed class KartStats
{
    public Status[] vehicle = [];

    /// <summary>One kart's ratings; the garage shows them as bars, and the jump uses <see cref="jumpForce"/>.</summary>
    public sealed class Status
    {
        /// <summary>The kart body this row describes; nothing reads it.</summary>
        public SceneObject? body;

        public float speed = 0.5f;

        /// <summary>The jump impulse is this × 10000.</summary>
        public float jumpForce = 0.5f;
    }
}
