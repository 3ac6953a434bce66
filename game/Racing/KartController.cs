using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// Drives a kart's four wheels with motor torque up to the 500 rpm limit, keeps the wheel
/// models on the simulated wheels and the pitch within <see cref="correctAt"/>, rights a kart
/// that lies on its roof, brings back a kart that has fallen out of the world, and holds the
/// kart until the start lights let it go. It knows nothing of input: the player's driving and
/// the computer driver call it every physics tick.
/// </summary>
public sealed class KartController : Component
{
    /// <summary>Above this rotation speed of wheel 0 the motors get no torque: a kart's only speed limit.</summary>
    public const float RpmLimit = 500f;

    public const float ReverseTorque = -500f;

    /// <summary>Most sideways shifts one <see cref="MoveToNewLoc"/> makes.</summary>
    public const int MaximumShifts = 5;

    /// <summary>
    /// Wheel sub-steps per physics tick below and above <see cref="SubstepSpeedThreshold"/>
    /// metres a second: the same at every speed, so the pushes settle as well flat out as from
    /// rest (the wheel model's notes say why the count matters).
    /// </summary>
    public const int SubstepsBelowThreshold = 12;

    public const int SubstepsAboveThreshold = 12;

    public const float SubstepSpeedThreshold = 5f;

    public Transform? smokeSpawn;
    public KartStats? stats;
    public int kartStatNumber;
    public WheelCollider?[] wheelsCollider = new WheelCollider?[4];
    public Transform?[] wheels = new Transform?[4];
    public Transform? tiltOrigin;
    public int layerMask;
    public float tiltDistance = 5f;
    public Transform? driverSeat;
    public float originalTiltTimer;
    public float tiltTimer = 1.5f;
    public Vector3 resetPoint;
    public bool isOverlapping;
    public KartMovement? kartJump;
    public RigidBody? rb;
    public bool canMove;
    public float correctAt = 45f;

    /// <summary>A kart this far below its reset point, in metres, has left the world: no road is that low.</summary>
    public float fallDepth = 4f;

    /// <summary>How long a kart stays out of the world, in seconds, before it is put back at its reset point.</summary>
    public float fallRecoveryTime = 0.8f;

    /// <summary>Shown where a kart is put back, so it does not just pop into place.</summary>
    public SceneObject? resetPuff;

    private float _outOfWorld;

    private readonly List<Collider> _nearby = new();

    public bool SetMovement
    {
        set => canMove = value;
    }

    public bool GetMovement => canMove;

    protected override void OnCreate()
    {
        kartJump = GetComponentInParent<KartMovement>();
        if (kartJump is not null) Object.Name += "player";

        var setup = GetComponentInParent<KartInitialization>();
        Transform? seat = DirectChild(Names.Objects.Driver);
        if (setup is not null && seat is not null)
        {
            driverSeat = seat;
            setup.character = seat;
        }

        rb = GetComponent<RigidBody>();
        if (Array.IndexOf(wheelsCollider, null) >= 0 || Array.IndexOf(wheels, null) >= 0)
            Engine.Log.Warning($"{Object.Name} is missing a wheel or wheel model; those corners are left out.");
        originalTiltTimer = tiltTimer;
        resetPoint = Transform.Position;
    }

    protected override void OnEnable()
    {
        // The setting is the body's: one wheel passes it to the others, also to those enabled after this.
        foreach (WheelCollider? wheel in wheelsCollider)
        {
            if (wheel is null) continue;
            wheel.ConfigureVehicleSubsteps(SubstepSpeedThreshold, SubstepsBelowThreshold, SubstepsAboveThreshold);
            return;
        }
    }

    protected override void OnStart()
    {
        SceneObject? lightCanvas = Engine.Find(Names.Objects.LightCanvas);
        if (lightCanvas is null)
        {
            // A kart shown outside a race stays where it stands.
            TurnOnPhysics(false);
            return;
        }
        if (lightCanvas.GetComponent<StartLights>() is { } lights) lights.karts.Add(this);
        else Engine.Log.Warning($"\"LightCanvas\" has no start lights; {Object.Name} will never be released.");
        TurnOnPhysics(true);
    }

    /// <summary>Drives all four wheels with <paramref name="CurrentSpeed"/> of motor torque, below the speed limit, once the race has started.</summary>
    public void Move(float CurrentSpeed)
    {
        if (!canMove) return;
        float torque = wheelsCollider.Length > 0 && wheelsCollider[0] is { } front && front.Rpm > RpmLimit ? 0f : CurrentSpeed;
        SetTorque(torque);
    }

    public void Reverse()
    {
        if (canMove) SetTorque(ReverseTorque);
    }

    /// <summary>Takes the torque off, whether or not the race has started.</summary>
    public void Stop() => SetTorque(0f);

    public void SetJump(bool AllowJump)
    {
        // Only the player's kart can jump; on any other the call changes nothing.
        if (kartJump is not null) kartJump.canJump = AllowJump;
    }

    public void TurnOnPhysics(bool toggle)
    {
        if (rb is null) return;
        rb.UseGravity = toggle;
        rb.IsKinematic = !toggle;
    }

    public void DetactFromParent()
    {
        Transform.SetParent(null, keepWorldPose: true);
        if (rb is null) return;
        rb.UseGravity = true;
        rb.IsKinematic = false;
    }

    /// <summary>Moves the kart sideways, 2 to 5 metres at a time, away from what it overlaps while it touches another kart.</summary>
    public void MoveToNewLoc()
    {
        _nearby.Clear();
        Engine.Physics.OverlapSphere(Transform.Position, 10f, _nearby, PhysicsWorld.AllLayers);
        int shifts = 0;
        for (int i = 0; i < _nearby.Count && isOverlapping && shifts < MaximumShifts; i++)
        {
            Collider other = _nearby[i];
            if (other.Transform.IsChildOf(Transform)) continue;
            float away = Transform.Position.X >= other.Transform.Position.X ? 1f : -1f;
            Transform.Position += new Vector3(away * Engine.Random.Range(2f, 5f), 0f, 0f);
            shifts++;
        }
        _nearby.Clear();
    }

    protected override void OnPhysics()
    {
        int n = Math.Min(wheelsCollider.Length, wheels.Length);
        for (int i = 0; i < n; i++)
        {
            if (wheelsCollider[i] is not { } wheel || wheels[i] is not { } model) continue;
            wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
            model.Position = position;
            model.Rotation = rotation;
        }
        LimitPitch();
    }

    private void LimitPitch()
    {
        Vector3 angles = Transform.EulerAngles;
        if (angles.X >= correctAt && angles.X < 180f)
        {
            if (rb is not null) rb.AngularVelocity = Vector3.Zero;
            Transform.EulerAngles = new Vector3(correctAt, angles.Y, angles.Z);
        }
        angles = Transform.EulerAngles;
        if (angles.X >= 180f && angles.X <= 360f - correctAt)
        {
            if (rb is not null) rb.AngularVelocity = Vector3.Zero;
            Transform.EulerAngles = new Vector3(360f - correctAt, angles.Y, angles.Z);
        }
    }

    protected override void OnFrame()
    {
        RecoverFromFall();
        if (tiltOrigin is null) return;
        bool onRoof = Engine.Physics.Raycast(tiltOrigin.Position, tiltOrigin.Up, tiltDistance, layerMask, out _);
        if (onRoof)
        {
            tiltTimer -= Engine.Time.DeltaTime;
            if (tiltTimer <= 0f)
            {
                PutBack();
                tiltTimer = originalTiltTimer;
            }
        }
        else if (tiltTimer <= originalTiltTimer)
        {
            tiltTimer = originalTiltTimer;
        }
    }

    /// <summary>A kart below the world is put back, at rest, once it has been out of it for <see cref="fallRecoveryTime"/>.</summary>
    private void RecoverFromFall()
    {
        if (Transform.Position.Y >= resetPoint.Y - fallDepth)
        {
            _outOfWorld = 0f;
            return;
        }
        _outOfWorld += Engine.Time.DeltaTime;
        if (_outOfWorld < fallRecoveryTime) return;
        _outOfWorld = 0f;
        PutBack();
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Upright at the reset point, facing along the track.</summary>
    private void PutBack()
    {
        Transform.Position = resetPoint;
        Transform.Rotation = Quaternion.Identity;
        if (resetPuff is not null) Clone(resetPuff, resetPoint, Quaternion.Identity);
    }

    protected override void OnCollision(Collision collision)
    {
        isOverlapping = collision.Object.CompareTag(Names.Tags.Kart);
        if (kartJump is not null && collision.Object.CompareTag(Names.Tags.Road)) kartJump.PlayHit();
    }

    private void SetTorque(float torque)
    {
        foreach (WheelCollider? wheel in wheelsCollider)
            if (wheel is not null) wheel.MotorTorque = torque;
    }

    private Transform? DirectChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Object.Name == name) return Transform.GetChild(i);
        return null;
    }
}
