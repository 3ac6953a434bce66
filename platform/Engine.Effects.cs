namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private uint _particleSeeds;

    /// <summary>A new seed for each particle effect that starts, counted per engine so that one run's effects never depend on another's.</summary>
    internal uint NextParticleSeed() => ++_particleSeeds;
}
