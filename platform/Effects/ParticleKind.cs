namespace WobbleTrack.Platform.Effects;

/// <summary>The ready-made looks of particle effects.</summary>
public enum ParticleKind
{
    Puff,
    Smoke,
    Flame,
    Splash,
    Sparkle,
    StarBurst,
    Confetti,
    Fireworks,
    BalloonPop,
}

/// <summary>The picture each particle is drawn with.</summary>
public enum ParticleShape
{
    SoftDot,
    Star,
    Square,
}
