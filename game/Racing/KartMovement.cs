using System.Numerics;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The player's driving: remembers what the player holds, feeds the kart torque every physics
/// tick, nudges the speed along the track, jumps, and plays the drive, bump and jump sounds.
/// After the finish line it drives on by itself and no control changes that.
/// </summary>
public sealed class KartMovement : Component
{
    public const float DriveTorque = 400f;

    /// <summary>The jump impulse is the kart's jump rating times this.</summary>
    public const float JumpImpulsePerRating = 10000f;

    public SceneObject? smoke;
    public AudioClip[] jumpSfx = [];
    public AudioClip? skidSFX;
    public AudioClip? hitSFX;
    public KartController? kart;
    public bool canJump = true;
    public bool canMove;
    public bool canReverse;
    public RigidBody? rb;
    public AudioSource? source;
    public bool GameStarted;
    public bool PlaySmoke;
    public bool FinishedGame;

    public bool Move => canMove;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        kart = Object.GetComponentInChildren<KartController>();
        if (kart?.GetComponent<AudioSource>() is { } engine) engine.Volume = 0.6f;
        rb = FirstChildBody();
    }

    /// <summary>Accelerate pressed: set off now, or as soon as the countdown ends if it is still held.</summary>
    public void MoveKart()
    {
        if (FinishedGame) return;
        if (kart!.canMove)
        {
            canMove = true;
            if (smoke is not null && kart.smokeSpawn is not null) Clone(smoke, kart.smokeSpawn.Position, Quaternion.Identity);
            if (source is not null)
            {
                source.Clip = skidSFX;
                source.Play();
            }
            if (rb is not null) rb.Drag = 0f;
        }
        else
        {
            PlaySmoke = true;
        }
    }

    /// <summary>Accelerate or reverse released: on the road the kart brakes by drag; in the air it coasts.</summary>
    public void Stop()
    {
        if (FinishedGame) return;
        PlaySmoke = false;
        canMove = false;
        canReverse = false;
        if (canJump && rb is not null) rb.Drag = 2f;
    }

    public void Reverse()
    {
        if (FinishedGame) return;
        if (!kart!.canMove) return;
        if (rb is not null) rb.Drag = 0f;
        canReverse = true;
    }

    public void Jump()
    {
        if (FinishedGame || !kart!.canMove || !canJump) return;
        float rating = kart.stats is { } stats && (uint)kart.kartStatNumber < (uint)stats.vehicle.Length
            ? stats.vehicle[kart.kartStatNumber].jumpForce
            : new KartStats.Status().jumpForce;
        rb?.AddForce(new Vector3(0f, rating * JumpImpulsePerRating, 0f), ForceMode.Impulse);
        if (jumpSfx.Length > 0) source?.PlayOneShot(jumpSfx[Engine.Random.Range(0, jumpSfx.Length)]);
    }

    /// <summary>The kart body hit the road.</summary>
    public void PlayHit()
    {
        if (source is null || hitSFX is null) return;
        source.Clip = hitSFX;
        source.Play();
    }

    protected override void OnPhysics()
    {
        if (kart is null) return;
        if (FinishedGame) canMove = true;
        CorrectSpeed();

        if (GameStarted != kart.canMove)
        {
            GameStarted = kart.canMove;
            // A press held through the countdown takes effect on the first tick after it.
            if (PlaySmoke) MoveKart();
        }

        if (kart.canMove && canMove)
        {
            if (canReverse) return;
            kart.Move(DriveTorque);
            if (!canJump && rb is not null)
            {
                // In the air the nose dips gently, so jumps land on the wheels.
                rb.AngularVelocity = new Vector3(rb.AngularVelocity.X - 0.05f, 0f, 0f);
            }
        }
        else if (kart.canMove && canReverse)
        {
            kart.Reverse();
        }
        else
        {
            kart.Stop();
        }
    }

    private void CorrectSpeed()
    {
        if (rb is null) return;
        Vector3 v = rb.Velocity;
        if (canMove && v.Z < -1f) v.Z += 0.1f;
        else if (!canMove && canReverse && v.Z > 1f) v.Z -= 0.1f;
        else return;
        rb.Velocity = v;
    }

    private RigidBody? FirstChildBody()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Object.GetComponentInChildren<RigidBody>() is { } body) return body;
        return null;
    }
}
