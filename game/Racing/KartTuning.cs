using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// Retunes the kart cloned into this object when the scene starts. The race uses it on its
/// computer karts: a little more speed than the player's kart (bigger wheels at the same wheel
/// speed limit) and a drag that slows them whenever their driver eases off, so that its simple
/// rule of more or less torque keeps them beside the player.
/// </summary>
public sealed class KartTuning : Component
{
    /// <summary>The kart's wheels, simulated and drawn, this many times their size.</summary>
    public float wheelScale = 1f;

    /// <summary>Linear drag of the kart's body.</summary>
    public float drag;

    /// <summary>Brake torque on every wheel, in newton-metres: a rolling drag whenever the motor gives less.</summary>
    public float rollingBrake;

    protected override void OnStart()
    {
        if (Object.GetComponentInChildren<KartController>() is not { } kart)
        {
            Engine.Log.Warning($"{Object.Name} has no kart to tune.");
            return;
        }
        if (kart.rb is { } body) body.Drag = drag;
        foreach (var wheel in kart.wheelsCollider)
        {
            if (wheel is null) continue;
            wheel.Radius *= wheelScale;
            wheel.BrakeTorque = rollingBrake;
        }
        foreach (Transform? model in kart.wheels)
            if (model is not null) model.LocalScale *= wheelScale;
    }
}
