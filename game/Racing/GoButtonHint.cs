using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// On the race's go button: after a few seconds of racing with neither accelerate nor reverse
/// held, the button swells and settles gently, over and over, to show a child what to press.
/// </summary>
public sealed class GoButtonHint : Component
{
    public KartMovement? movement;

    /// <summary>Seconds of game time without a press before the pulse starts; a pause does not count.</summary>
    public float idleSeconds = 4f;

    /// <summary>How much larger the button grows at the top of a pulse.</summary>
    public float swell = 0.12f;

    /// <summary>Seconds of one pulse.</summary>
    public float period = 1.2f;

    [NotCloned] public float idle;

    public bool Pulsing => idle >= idleSeconds;

    protected override void OnFrame()
    {
        if (movement is null) return;
        bool waiting = movement.kart is { canMove: true } && !movement.FinishedGame && !movement.canMove && !movement.canReverse;
        if (!waiting)
        {
            if (Pulsing) Transform.LocalScale = Vector3.One;
            idle = 0f;
            return;
        }
        idle += Engine.Time.DeltaTime;
        if (!Pulsing) return;
        float phase = (idle - idleSeconds) / period * MathF.Tau;
        float size = 1f + swell * 0.5f * (1f - MathF.Cos(phase));
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}
