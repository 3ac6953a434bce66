using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>A computer kart's driver: it keeps pace just ahead of the player by raising and lowering its torque.</summary>
public sealed class KartAI : Component
{
    public Transform? playerKart;
    public float topSpeed = 400f;
    public float bottomSpeed = 10f;
    public float currentSpeed = 10f;
    public Transform? playerTransform;
    public Transform? kartTransform;
    public KartController? kart;

    protected override void OnStart()
    {
        if (playerKart is { ChildCount: > 0 }) playerTransform = playerKart.GetChild(0);
        if (Transform.ChildCount > 0) kartTransform = Transform.GetChild(0);
        kart = Object.GetComponentInChildren<KartController>();
        if (kart?.GetComponent<AudioSource>() is { } engine) engine.Volume = 0f;
        if (playerTransform is null) Engine.Log.Warning($"{Object.Name} has no player kart to keep pace with.");
    }

    protected override void OnPhysics()
    {
        if (playerTransform is null || kartTransform is null || kart is null) return;
        float lead = kartTransform.Position.Z - playerTransform.Position.Z;
        if (lead > 1f && currentSpeed > bottomSpeed) currentSpeed -= 10f;
        if (lead < 3f && currentSpeed < topSpeed) currentSpeed += 5f;
        kart.Move(currentSpeed);
    }
}
