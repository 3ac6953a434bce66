/*
 * Holds the tuning numbers for each particle look and picks the set for a given kind.
 * ParticleEffect fetches a preset when its kind is set and again on creation, then reads it while
 * emitting, moving and fading particles. Sizes and speeds here are before the effect's own scale,
 * and its tint, when set, replaces the colours. The colour list must not be empty, since emission
 * indexes it by its length.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Effects;

/// <summary>How one kind of effect emits and moves its particles.</summary>
public sealed record ParticlePreset(
    ParticleShape Shape,
    float RatePerSecond,
    int Burst,
    float MinLifetime,
    float MaxLifetime,
    float MinSpeed,
    float MaxSpeed,
    Vector3 Direction,
    float Spread,
    float Gravity,
    float Drag,
    float StartSize,
    float EndSize,
    Color[] Colors,
    float FadeFrom = 0.6f,
    float MaxSpin = 0f,
    int SecondaryBursts = 0)
{
    /// <summary>
    /// Arguments go by position, so two swapped floats still compile. A zero rate means bursts
    /// only; a zero burst means a steady stream. Gravity pulls down, so a negative value makes
    /// particles rise, as for Puff and Smoke. Secondary bursts emit half the main burst, 0.35
    /// seconds apart while the effect still emits: Fireworks starts with 70, then 35 at 0.35, 0.7
    /// and 1.05 seconds, 175 in all, within the effect's limit of 256. A kind without an arm
    /// throws.
    /// </summary>
    public static ParticlePreset For(ParticleKind kind) => kind switch
    {
        ParticleKind.Puff => new(ParticleShape.SoftDot, 0, 14, 0.4f, 0.8f, 1f, 2.5f, Vector3.UnitY, 1f, -0.5f, 2f, 0.5f, 1.3f,
            [new(1f, 1f, 1f, 0.9f), new(0.92f, 0.92f, 0.95f, 0.85f)]),
        ParticleKind.Smoke => new(ParticleShape.SoftDot, 18, 0, 0.8f, 1.6f, 0.4f, 1.2f, Vector3.UnitY, 0.5f, -0.6f, 1f, 0.4f, 1.6f,
            [new(0.85f, 0.85f, 0.88f, 0.6f), new(0.7f, 0.7f, 0.75f, 0.5f)], FadeFrom: 0.3f),
        ParticleKind.Flame => new(ParticleShape.SoftDot, 60, 0, 0.2f, 0.45f, 2f, 4f, -Vector3.UnitZ, 0.25f, -1f, 1f, 0.45f, 0.1f,
            [new(1f, 0.85f, 0.2f), new(1f, 0.5f, 0.1f), new(1f, 0.3f, 0.15f)], FadeFrom: 0.4f),
        ParticleKind.Splash => new(ParticleShape.SoftDot, 0, 40, 0.5f, 1f, 3f, 6f, Vector3.UnitY, 0.7f, 12f, 0.2f, 0.3f, 0.15f,
            [new(0.55f, 0.8f, 1f, 0.9f), new(0.85f, 0.95f, 1f, 0.9f)]),
        ParticleKind.Sparkle => new(ParticleShape.Star, 24, 6, 0.3f, 0.7f, 0.5f, 1.5f, Vector3.UnitY, 1f, 0f, 1f, 0.35f, 0.05f,
            [new(1f, 0.95f, 0.5f), Color.White, new(1f, 0.8f, 0.3f)], MaxSpin: 6f),
        ParticleKind.StarBurst => new(ParticleShape.Star, 0, 24, 0.5f, 0.9f, 3f, 6f, Vector3.UnitY, 1f, 2f, 1.5f, 0.5f, 0.1f,
            [new(1f, 0.9f, 0.2f), new(1f, 0.75f, 0.1f), Color.White], MaxSpin: 8f),
        ParticleKind.Confetti => new(ParticleShape.Square, 40, 60, 1.5f, 2.5f, 4f, 8f, Vector3.UnitY, 0.6f, 4f, 1.2f, 0.25f, 0.25f,
            [new(1f, 0.3f, 0.4f), new(0.3f, 0.8f, 1f), new(1f, 0.85f, 0.2f), new(0.5f, 0.9f, 0.3f), new(0.8f, 0.45f, 1f)],
            FadeFrom: 0.85f, MaxSpin: 10f),
        ParticleKind.Fireworks => new(ParticleShape.Star, 0, 70, 1f, 1.6f, 6f, 9f, Vector3.UnitY, 1f, 3f, 1.8f, 0.4f, 0.1f,
            [new(1f, 0.35f, 0.5f), new(0.4f, 0.85f, 1f), new(1f, 0.9f, 0.3f), new(0.6f, 1f, 0.5f)], MaxSpin: 4f, SecondaryBursts: 3),
        ParticleKind.BalloonPop => new(ParticleShape.Square, 0, 18, 0.4f, 0.8f, 2f, 5f, Vector3.UnitY, 1f, 6f, 1f, 0.3f, 0.2f,
            [Color.White], MaxSpin: 12f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No preset for this kind of effect."),
    };
}
