namespace WobbleTrack.Platform.Physics;

/// <summary>
/// How a collider's surface grips and bounces. Shared between colliders like any asset, so it
/// cannot change once made.
/// </summary>
/// <remarks>
/// Where two surfaces touch, the contact uses the average of their frictions and the larger of
/// their bouncinesses, so a bouncy pad bounces whatever lands on it.
/// </remarks>
public sealed class PhysicsMaterial
{
    /// <param name="friction">Coulomb friction coefficient, 0 or more.</param>
    /// <param name="bounciness">0 (no bounce) to 1 (fully elastic).</param>
    public PhysicsMaterial(float friction = 0.6f, float bounciness = 0f)
    {
        if (!(friction >= 0f) || float.IsInfinity(friction))
            throw new ArgumentOutOfRangeException(nameof(friction), friction, "Friction is a finite number of 0 or more.");
        if (!(bounciness is >= 0f and <= 1f))
            throw new ArgumentOutOfRangeException(nameof(bounciness), bounciness, "Bounciness is 0 to 1.");
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>What a collider without a material of its own uses: friction 0.6, no bounce.</summary>
    public static PhysicsMaterial Default { get; } = new();

    public float Friction { get; }

    public float Bounciness { get; }

    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) => (a.Friction + b.Friction) * 0.5f;

    internal static float CombineBounciness(PhysicsMaterial a, PhysicsMaterial b) => MathF.Max(a.Bounciness, b.Bounciness);
}
