using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a kart's <see cref="RigidBody"/>: a spring-damper
/// suspension, a spinning wheel driven by <see cref="MotorTorque"/>, and tyre grip along and
/// across the wheel. It has no shape of its own; it casts from its object's position along the
/// body's −up against solid colliders other than its own body's.
/// </summary>
/// <remarks>
/// <para>
/// The model, each physics tick: one ray finds the ground and the suspension's compression; then,
/// in <see cref="ConfigureVehicleSubsteps"/> sub-steps, for every wheel of the body in turn:
/// the motor and brake change the wheel's spin; the suspension pushes along the body's up at the
/// contact with (the wheel's share of the body's weight) + <see cref="Spring"/> × (compression −
/// <see cref="TargetPosition"/> × <see cref="SuspensionDistance"/>) + <see cref="Damper"/> ×
/// (compression speed), so a kart at rest on flat ground sits at the target position; past full
/// compression a hard stop takes the rest of the blow. The tyre then cancels the slip between
/// rim and ground (the wheel's spin against the body's speed along the wheel) with a push limited
/// to <see cref="ForwardStiffness"/> × load, and cancels the contact point's sideways speed with a
/// push limited to <see cref="SidewaysStiffness"/> × load. Without torque a grounded wheel thus
/// rolls without slipping and its <see cref="Rpm"/> follows the ground speed.
/// </para>
/// <para>
/// The defaults suit an 800 kg body on four of these wheels with its centre of mass 0.1 m below
/// the mounts: 500 rpm is 15.7 m/s, 400 N·m on every wheel reaches it from rest in about 2.6 s,
/// and an upward impulse of 5000 N·s lifts the body about 1.9 m. The race karts run stiffer:
/// 800 kg with the centre of mass 0.03 m below the mounts, 0.28 m wheels, spring 35000 N/m,
/// damper 4500 N·s/m, sideways grip 2 and 12 sub-steps at every speed. For them 500 rpm is
/// 14.7 m/s, 400 N·m on every wheel reaches it from rest in about 2.1 s, and their jumps of
/// 3500 to 8500 N·s lift them about 0.9 to 5.6 m (1.9 m at 5000 N·s).
/// </para>
/// <para>
/// NOTE: the fragile parts. (1) Each push cancels its slip outright, one wheel after another
/// (the order alternates every sub-step); the sub-step count decides how quickly that settles, so
/// retune after changing <see cref="ConfigureVehicleSubsteps"/>. (2) The weight share is the
/// body's weight over its number of wheels: a centre of mass off the middle of the wheels moves
/// the rest height away from the target. (3) Grip along and across are limited separately (a
/// box, not a friction circle). (4) Loads differ while a kart pitches (speeding up, braking), and
/// so does the sideways grip, so a sideways bump turns a kart a little and, with no steering, it
/// keeps the new heading; a kart holds its line with <see cref="RigidBodyConstraints.FreezeRotationY"/>
/// (or game code clearing its turn). (5) The damper reads the speed from before each sub-step's
/// gravity; read after it, the damper itself carries part of the weight and a resting kart sits
/// a few millimetres above its target position. (6) The contact
/// point stays where the tick's ray found it during the sub-steps; only the compression is
/// carried forward, so bumps are felt up to a tick late. (7) Ground bodies are not pushed back by
/// the wheels. (8) A wheel in the air keeps its spin (no bearing friction), so game code limits
/// the motor by <see cref="Rpm"/>. (9) A ray that first meets a surface steeper than
/// <see cref="SteepestGround"/> finds no ground, even if level ground lies beyond it.
/// </para>
/// </remarks>
public sealed class WheelCollider : Collider
{
    private const float RadiansToRpm = 60f / (2f * MathF.PI);

    /// <summary>The steepest surface a wheel stands on, in degrees from level; anything steeper is a wall, met by the body instead.</summary>
    public const float SteepestGround = 60f;

    private static readonly float SteepestGroundCosine = MathF.Cos(SteepestGround * MathF.PI / 180f);

    [Cloned] private float _radius = 0.3f;
    [Cloned] private float _mass = 20f;
    [Cloned] private float _suspensionDistance = 0.2f;
    [Cloned] private float _spring = 30000f;
    [Cloned] private float _damper = 2500f;
    [Cloned] private float _targetPosition = 0.5f;
    [Cloned] private float _forwardStiffness = 1f;
    [Cloned] private float _sidewaysStiffness = 1f;
    [Cloned] private float _substepSpeedThreshold = 5f;
    [Cloned] private int _substepsBelow = 5;
    [Cloned] private int _substepsAbove = 3;
    [Cloned] private bool _substepsConfigured;
    private float _motorTorque;
    // A template's brake (a rolling drag set as content) comes with its clones; the motor is driven.
    [Cloned] private float _brakeTorque;

    // Where the wheel is mounted, in the body's frame; set when the body's shape is built.
    internal Vector3 MountLocal;
    internal Quaternion LocalRotation = Quaternion.Identity;

    private float _spin;
    private float _angle;
    private float _compression;
    private bool _grounded;
    private bool _contact;
    private Collider? _ground;
    private Vector3 _point;
    private Vector3 _normal;
    private Vector3 _groundVelocity;
    private Vector3 _up = Vector3.UnitY;
    private Vector3 _forward = Vector3.UnitZ;
    private Vector3 _side = Vector3.UnitX;
    private float _pushSum;
    private float _closingLimit;
    private float _forwardSlip;
    private float _sidewaysSlip;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = CheckPositive(value, nameof(value), "metres");
    }

    /// <summary>The wheel's own mass in kilograms; with the radius it sets how quickly torque spins it.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = CheckPositive(value, nameof(value), "kilograms");
    }

    /// <summary>Suspension travel in metres, from full extension to full compression.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>Spring rate in newtons per metre about the target position.</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>Damper rate in newton-seconds per metre.</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>Where the suspension rests along its travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition
    {
        get => _targetPosition;
        set => _targetPosition = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The target position is 0 to 1.");
    }

    /// <summary>Grip along the wheel: the largest drive or brake push as a multiple of the wheel's load.</summary>
    public float ForwardStiffness
    {
        get => _forwardStiffness;
        set => _forwardStiffness = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>Grip across the wheel: the largest sideways push as a multiple of the wheel's load.</summary>
    public float SidewaysStiffness
    {
        get => _sidewaysStiffness;
        set => _sidewaysStiffness = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>Drive torque on the wheel in newton-metres; positive drives along the wheel's forward (+z).</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => _motorTorque = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A motor torque is a finite number of newton-metres.");
    }

    /// <summary>Brake torque in newton-metres, 0 or more; it slows the wheel's spin whichever way it turns.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = CheckAtLeastZero(value, nameof(value));
    }

    /// <summary>The wheel's spin in revolutions per minute; positive when rolling forward.</summary>
    public float Rpm => _spin * RadiansToRpm;

    /// <summary>Whether the wheel touched the ground in the last physics tick.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Sub-steps used below <see cref="SubstepSpeedThreshold"/>; see <see cref="ConfigureVehicleSubsteps"/>.</summary>
    public int SubstepsBelowThreshold => _substepsBelow;

    public int SubstepsAboveThreshold => _substepsAbove;

    /// <summary>Body speed in metres per second at which the sub-step count changes.</summary>
    public float SubstepSpeedThreshold => _substepSpeedThreshold;

    /// <summary>What the wheel stood on in the last physics tick; false when it was in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!_grounded || _ground is null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(_ground, _point, _normal, _pushSum / Timing.GameClock.FixedDeltaTime, _forwardSlip, _sidewaysSlip);
        return true;
    }

    /// <summary>
    /// Where to draw the wheel: its centre down the suspension by the current extension, and its
    /// rotation turned by the spin about its own x axis.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Vector3 up = Holder is { } body ? body.Transform.Up : t.Up;
        position = t.Position - up * (_suspensionDistance - _compression);
        rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle));
    }

    /// <summary>
    /// Sets the sub-steps of the wheel pushes within a physics tick for every wheel of this
    /// wheel's body, wheels that join the body later included: <paramref name="stepsBelow"/>
    /// while the body moves slower than <paramref name="speedThreshold"/> metres per second,
    /// <paramref name="stepsAbove"/> otherwise. One call per body is enough, even from the
    /// body's own <c>OnEnable</c>, before its child wheels are enabled.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove)
    {
        if (!(speedThreshold >= 0f) || float.IsInfinity(speedThreshold))
            throw new ArgumentOutOfRangeException(nameof(speedThreshold), speedThreshold, "The speed threshold is a finite number of metres per second, 0 or more.");
        if (stepsBelow is < 1 or > 100) throw new ArgumentOutOfRangeException(nameof(stepsBelow), stepsBelow, "Sub-steps are 1 to 100.");
        if (stepsAbove is < 1 or > 100) throw new ArgumentOutOfRangeException(nameof(stepsAbove), stepsAbove, "Sub-steps are 1 to 100.");
        SetSubsteps(speedThreshold, stepsBelow, stepsAbove);
        if (AttachedRigidBody is { } body) ShareSubsteps(body.Wheels);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) { }

    /// <summary>
    /// On joining a body (its wheels, this one among them): sub-steps set on this wheel go to
    /// the others; otherwise this wheel takes those set on them.
    /// </summary>
    internal void ShareSubsteps(List<WheelCollider> bodyWheels)
    {
        if (_substepsConfigured)
        {
            foreach (WheelCollider wheel in bodyWheels) wheel.SetSubsteps(_substepSpeedThreshold, _substepsBelow, _substepsAbove);
            return;
        }
        foreach (WheelCollider wheel in bodyWheels)
        {
            if (!wheel._substepsConfigured) continue;
            SetSubsteps(wheel._substepSpeedThreshold, wheel._substepsBelow, wheel._substepsAbove);
            return;
        }
    }

    private void SetSubsteps(float threshold, int below, int above)
    {
        _substepSpeedThreshold = threshold;
        _substepsBelow = below;
        _substepsAbove = above;
        _substepsConfigured = true;
    }

    /// <summary>Casts for the ground from where the body is now.</summary>
    /// <param name="seconds">The length of the tick.</param>
    internal void BeginTick(PhysicsWorld world, RigidBody body, Quaternion orientation, float seconds)
    {
        _up = Vector3.Transform(Vector3.UnitY, orientation);
        Vector3 mount = (Vector3)body.Body!.Position + Vector3.Transform(MountLocal - body.CenterOffset, orientation);
        Vector3 heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, LocalRotation), orientation);
        float reach = _suspensionDistance + _radius;
        _pushSum = 0f;

        // The ray starts a wheel's radius above the mount: a fast kart meeting a steep ramp can
        // have its mount sink below the surface within one tick, and a ray from inside the
        // ground finds nothing, dropping the kart onto its belly.
        float lift = _radius;
        // A wall is not ground: a wheel whose ray meets one (a kart pitched against a ramp's back,
        // the side of a prop) would push the kart up the wall along its own up.
        if (!world.CastWheel(this, body, mount + _up * lift, -_up, reach + lift, out RaycastHit hit) || !IsGround(hit.Normal, world.Up))
        {
            _grounded = _contact = false;
            _ground = null;
            _compression = 0f;
            _forwardSlip = _sidewaysSlip = 0f;
            return;
        }

        _grounded = _contact = true;
        _ground = hit.Collider;
        _point = hit.Point;
        _normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : _up;
        _compression = Math.Clamp(reach - (hit.Distance - lift), 0f, _suspensionDistance);
        // The body only moves after the sub-steps, at the speed they leave it: the hard stop lets
        // it close the travel left this tick, so a hard landing really bottoms out the springs.
        _closingLimit = (_suspensionDistance - _compression) / seconds;
        _groundVelocity = hit.Collider.Holder is { Body: not null } groundBody ? groundBody.GetPointVelocity(_point) : Vector3.Zero;

        Vector3 along = heading - _normal * Vector3.Dot(heading, _normal);
        _forward = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, orientation), _normal));
        _side = Vector3.Normalize(Vector3.Cross(_normal, _forward));
    }

    /// <summary>Whether a surface with this normal can carry a wheel: at most <see cref="SteepestGround"/> from level.</summary>
    internal static bool IsGround(Vector3 normal, Vector3 up) =>
        normal.LengthSquared() <= 0.5f || Vector3.Dot(normal, up) >= SteepestGroundCosine;

    /// <summary>One sub-step of motor, suspension and tyre pushes on the body state.</summary>
    /// <param name="weightShare">The wheel's share of the body's weight in newtons.</param>
    /// <param name="gravityStep">The speed gravity added this sub-step; the damper reads the speed from before it.</param>
    internal void SubStep(ref BodyState body, float seconds, float weightShare, Vector3 gravityStep, bool kinematic)
    {
        float inertia = 0.5f * _mass * _radius * _radius;
        _spin += _motorTorque * seconds / inertia;
        float brake = _brakeTorque * seconds / inertia;
        _spin -= Math.Clamp(_spin, -brake, brake);

        if (_contact && kinematic)
        {
            // A kinematic body is not pushed; its wheels just roll along.
            _spin = Vector3.Dot(body.PointVelocity(_point) - _groundVelocity, _forward) / _radius;
        }
        else if (_contact)
        {
            Vector3 p = _point;
            // Read after this sub-step's gravity, the speed would make the damper carry part of the
            // weight, and a resting kart would sit above its target position.
            float rate = ClosingRate(body.PointVelocity(p) - _groundVelocity - gravityStep);
            float force = weightShare + _spring * (_compression - _targetPosition * _suspensionDistance) + _damper * rate;
            float push = MathF.Max(force, 0f) * seconds;
            body.ApplyImpulse(_up * push, p);
            if (_compression >= _suspensionDistance)
            {
                float closing = ClosingRate(body.PointVelocity(p) - _groundVelocity) - _closingLimit;
                float give = body.InverseEffectiveMass(p, _up);
                if (closing > 0f && give > 0f)
                {
                    float stop = closing / give;
                    body.ApplyImpulse(_up * stop, p);
                    push += stop;
                }
            }
            _pushSum += push;

            Vector3 v = body.PointVelocity(p) - _groundVelocity;
            _forwardSlip = _spin * _radius - Vector3.Dot(v, _forward);
            float coupling = _radius * _radius / inertia + body.InverseEffectiveMass(p, _forward);
            float limit = _forwardStiffness * push;
            float drive = Math.Clamp(_forwardSlip / coupling, -limit, limit);
            body.ApplyImpulse(_forward * drive, p);
            _spin -= drive * _radius / inertia;

            v = body.PointVelocity(p) - _groundVelocity;
            _sidewaysSlip = Vector3.Dot(v, _side);
            float sideGive = body.InverseEffectiveMass(p, _side);
            if (sideGive > 0f)
            {
                limit = _sidewaysStiffness * push;
                body.ApplyImpulse(_side * Math.Clamp(-_sidewaysSlip / sideGive, -limit, limit), p);
            }

            float after = ClosingRate(body.PointVelocity(p) - _groundVelocity);
            _compression = MathF.Min(_compression + after * seconds, _suspensionDistance);
            if (_compression <= 0f)
            {
                _compression = 0f;
                _contact = false;
            }
        }
        _angle = (_angle + _spin * seconds) % (2f * MathF.PI);
    }

    /// <summary>
    /// How fast the suspension shortens for a mount moving at <paramref name="velocity"/> over the
    /// ground: the approach along the ground's normal, counted in full on level ground and less
    /// the steeper what the wheel meets is against its own axis.
    /// </summary>
    /// <remarks>
    /// NOTE: not the speed along the body's up. A kart pitched a few degrees and going fast
    /// along flat ground would read as compressing or extending at metres a second: nose down,
    /// the damper then cancelled the spring and the kart sank onto its belly; nose up, the hard
    /// stop braked it. Nor the approach alone: a wheel that meets the side of a prop would read
    /// the kart's whole speed as compression and throw it into the sky.
    /// </remarks>
    private float ClosingRate(Vector3 velocity) =>
        -Vector3.Dot(velocity, _normal) * MathF.Max(Vector3.Dot(_up, _normal), 0f);

    /// <summary>Substeps for a body moving at this speed.</summary>
    internal int SubstepsFor(float speed) => speed < _substepSpeedThreshold ? _substepsBelow : _substepsAbove;

    internal void Detach()
    {
        _grounded = _contact = false;
        _ground = null;
        _compression = 0f;
    }

    private static float CheckAtLeastZero(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "A finite number of 0 or more is needed.");
        return value;
    }
}
