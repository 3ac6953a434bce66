using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Content.ClawMachine;

/// <summary>
/// The physics layers of the claw machine, kept apart from the race's: the crane's grab volume
/// meets only prizes, the fingers only prizes and each other, the chute only prizes. So the only
/// things that can touch the crane are prizes, and the fingers can always stop on each other.
/// </summary>
public static class ClawLayers
{
    public const int Prizes = 12;
    public const int Crane = 13;
    public const int Fingers = 14;
    public const int Chute = 15;

    /// <summary>Sets which claw layers meet; the race's layers are left as they are.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(Crane, layer, layer != Prizes);
            physics.IgnoreLayerCollision(Fingers, layer, layer is not (Prizes or Fingers));
            physics.IgnoreLayerCollision(Chute, layer, layer != Prizes);
        }
        // Prizes lie in a heap; one carried over the others must not report them.
        physics.IgnoreLayerCollision(Prizes, Prizes);
    }
}
