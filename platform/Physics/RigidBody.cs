using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using WobbleTrack.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// Makes its object a moving body of the physics world, shaped by the colliders on the object
/// and its children. A dynamic body moves under gravity, forces and contacts and its object's
/// transform follows it after every physics tick; a kinematic body moves only when code moves it
/// and pushes dynamic bodies out of its way.
/// </summary>
/// <remarks>
/// <para>
/// Code that sets the object's transform (or a parent's) teleports the body there before the
/// next step, keeping its velocity. <see cref="MovePosition"/> and <see cref="MoveRotation"/>
/// move a kinematic body over the next tick instead, so it sweeps what it meets along.
/// </para>
/// <para>
/// Units: metres, kilograms, seconds; <see cref="AngularVelocity"/> is in radians per second
/// about the world axes. Drag: each tick the velocity is multiplied by max(0, 1 − drag × 0.02),
/// and the same for angular drag.
/// </para>
/// </remarks>
public sealed class RigidBody : Component
{
    [Cloned] private float _mass = 1f;
    [Cloned] private float _drag;
    [Cloned] private float _angularDrag = 0.05f;
    [Cloned] private bool _useGravity = true;
    [Cloned] private bool _isKinematic;
    [Cloned] private bool _canSleep;
    [Cloned] private RigidBodyConstraints _constraints;
    [Cloned] private bool _hasCustomCenterOfMass;
    [Cloned] private Vector3 _customCenterOfMass;

    // State of the running body, kept by the physics world.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal bool ShapesDirty;
    internal Vector3 CenterOffset;
    internal Vector3 BuiltScale;
    internal int SyncedVersion;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool MovesPosition;
    internal bool MovesRotation;
    internal Vector3 PositionTarget;
    internal Quaternion RotationTarget;
    internal Vector3 HeldVelocity;
    internal Vector3 HeldAngularVelocity;
    internal JVector WrittenPosition;
    internal JQuaternion WrittenOrientation;
    internal int LastSubsteps;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a positive finite number of kilograms.");
            _mass = value;
            World?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second: each tick the velocity is scaled by max(0, 1 − drag × tick).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = CheckDrag(value);
    }

    /// <summary>Angular drag per second, the same way as <see cref="Drag"/>; 0.05 unless set.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = CheckDrag(value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by code only. Switching to kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.UpdateMotionType(this);
        }
    }

    /// <summary>
    /// Whether the body may fall asleep after resting a while; off unless set, so a kart is
    /// never asleep when its wheels or code push it. Any force or impulse wakes a sleeping body.
    /// </summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (Body is not null) Body.DeactivationTime = SleepDelay;
        }
    }

    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>World axes the body may not move along or turn about; the velocity along them is dropped.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidBodyConstraints.FreezeAll;
            if (Body is not null) Body.AllowedMotion = AllowedMotion;
        }
    }

    /// <summary>
    /// The centre of mass in the object's frame, in metres (the object's scale does not apply).
    /// Unless set, it is the centre of the solid colliders' volume; karts set a low one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_hasCustomCenterOfMass) return _customCenterOfMass;
            World?.EnsureStructure();
            return CenterOffset;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A centre of mass is a finite point.");
            _customCenterOfMass = value;
            _hasCustomCenterOfMass = true;
            World?.BodyShapeChanged(this);
        }
    }

    /// <summary>Where the centre of mass is in the world.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.EnsureStructure();
            return Body is null ? Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation) : Body.Position;
        }
    }

    /// <summary>The object's position as the body sees it; setting it teleports the body and the object.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : (Vector3)Body.Position - Vector3.Transform(CenterOffset, (Quaternion)Body.Orientation);
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    /// <summary>The object's rotation as the body sees it; setting it teleports the body and the object.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Quaternion.Normalize(Body.Orientation);
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>Velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body is null) _velocity = value;
            else Body.Velocity = value;
        }
    }

    /// <summary>Turning speed about the world axes through the centre of mass, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body is null) _angularVelocity = value;
            else Body.AngularVelocity = value;
        }
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            MotionAxes axes = MotionAxes.None;
            if ((_constraints & RigidBodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
            if ((_constraints & RigidBodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
            if ((_constraints & RigidBodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
            if ((_constraints & RigidBodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
            if ((_constraints & RigidBodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
            if ((_constraints & RigidBodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
            return axes;
        }
    }

    internal TimeSpan SleepDelay => _canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;

    internal bool IsDynamic => Body is not null && !_isKinematic;

    /// <summary>Pushes the body; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Body!.ApplyImpulse(force); break;
            case ForceMode.VelocityChange: Body!.ApplyImpulse(force * _mass); break;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it unless the line of push goes through the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force) || !IsFinite(position)) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                Vector3 f = mode == ForceMode.Force ? force : force * _mass;
                PendingForce += f;
                PendingTorque += Vector3.Cross(position - (Vector3)Body!.Position, f);
                break;
            case ForceMode.Impulse:
                Body!.ApplyImpulse(force, position);
                break;
            case ForceMode.VelocityChange:
                Body!.ApplyImpulse(force * _mass, position);
                break;
        }
    }

    /// <summary>Turns the body about a world axis: newton-metres for <see cref="ForceMode.Force"/>, radians per second (squared) for the mass-free modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: Body!.AngularVelocity += (JVector)ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: Body!.AngularVelocity += (JVector)torque; break;
        }
    }

    /// <summary>The velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _velocity;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>
    /// Moves a kinematic body to a position over the next physics tick, pushing what is in the
    /// way; a dynamic body is teleported instead.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (Body is null || !_isKinematic)
        {
            Position = position;
            return;
        }
        PositionTarget = position;
        MovesPosition = true;
    }

    /// <summary>Turns a kinematic body to a rotation over the next physics tick; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null || !_isKinematic)
        {
            Rotation = rotation;
            return;
        }
        RotationTarget = Quaternion.Normalize(rotation);
        MovesRotation = true;
    }

    /// <summary>Goes back to working out the centre of mass from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _hasCustomCenterOfMass = false;
        World?.BodyShapeChanged(this);
    }

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    internal bool HasCustomCenterOfMass => _hasCustomCenterOfMass;

    internal Vector3 CustomCenterOfMass => _customCenterOfMass;

    /// <summary>Hands the velocities set before the body existed to the new body.</summary>
    internal void TakeInitialVelocities(JBody body)
    {
        if (_isKinematic) return;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    internal void KeepLastVelocities()
    {
        if (Body is null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    internal void ClearPending()
    {
        PendingForce = default;
        PendingTorque = default;
        PendingAngularAcceleration = default;
        MovesPosition = false;
        MovesRotation = false;
    }

    /// <summary>The world inverse inertia applied to a vector: R · I⁻¹ · Rᵀ · v.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Body is null) return default;
        JQuaternion q = Body.Orientation;
        JVector local = JVector.ConjugatedTransform(v, q);
        JSymmetricMatrix inverse = Body.InverseInertia;
        JVector turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, q);
    }

    private static float CheckDrag(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is a finite number of 0 or more.");
        return value;
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "A finite vector is needed.");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
