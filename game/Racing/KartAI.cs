using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Timing;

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

    /// <summary>
    /// Metres this kart keeps further ahead of the player than the others (negative: further back),
    /// so that karts beside one another in their lanes do not cover each other on screen.
    /// </summary>
    public float aheadBy;

    /// <summary>How far, in metres, its place drifts forward and back: a pace of its own.</summary>
    public float sway;

    /// <summary>Seconds of one drift forward and back; each kart has its own.</summary>
    public float swaySeconds = 8f;

    /// <summary>
    /// Seconds ahead it judges the gap at, from how fast the gap is closing: without it the torque,
    /// slow to turn into speed, swings the kart metres past its place and back again.
    /// </summary>
    public float lookAhead;

    private int _ticks;
    private float _lastLead = float.NaN;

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
        float closing = float.IsNaN(_lastLead) ? 0f : (lead - _lastLead) / GameClock.FixedDeltaTime;
        _lastLead = lead;
        lead += closing * lookAhead - Place();
        if (lead > 1f && currentSpeed > bottomSpeed) currentSpeed -= 10f;
        if (lead < 3f && currentSpeed < topSpeed) currentSpeed += 5f;
        kart.Move(currentSpeed);
    }

    /// <summary>Where this kart's window of 1 to 3 m ahead of the player is moved to this tick.</summary>
    private float Place()
    {
        if (sway == 0f || swaySeconds <= 0f) return aheadBy;
        // Counted in ticks rather than read from a clock, so a run repeats to the bit.
        float seconds = _ticks++ * GameClock.FixedDeltaTime;
        return aheadBy + sway * MathF.Sin(seconds * MathF.Tau / swaySeconds);
    }
}
