/*
 * Holds the state that ParticleEffect fills on emission and then advances in place.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    /// <summary>
    /// In seconds; the particle is removed once Age reaches it.
    /// </summary>
    public float Lifetime;
    public float Spin;
    public float Angle;
}
