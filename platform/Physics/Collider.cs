using System.Numerics;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// A shape on an object that takes part in contacts, or a trigger volume that reports what
/// enters and leaves it.
/// </summary>
/// <remarks>
/// <para>
/// The colliders on an object with a <see cref="RigidBody"/> and on its children make up that
/// body's shape, with the children's offsets, turns and scales; a collider with no body on its
/// object or above it is static. Its layer is its object's <see cref="SceneObject.Layer"/>.
/// </para>
/// <para>
/// A trigger reports enter and exit when a pair has at least one side with a body (a kinematic
/// one counts). Disabling or destroying a collider takes it out of the world at once and raises
/// no exit for what it overlapped, as common engines do; enabling it again raises enter anew.
/// </para>
/// </remarks>
public abstract class Collider : Component
{
    [Cloned] private bool _isTrigger;
    [Cloned] private PhysicsMaterial? _material;

    // State of the running collider, kept by the physics world.
    internal PhysicsWorld? World;
    internal int Id;
    internal int ListIndex = -1;
    internal RigidBody? Holder;
    internal JBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Pending;
    internal int SyncedVersion;
    internal Vector3 BuiltScale;
    internal int QueryStamp;
    internal bool Warned;
    internal bool LeftOut;

    /// <summary>A trigger volume reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Grip and bounce of the surface; <see cref="PhysicsMaterial.Default"/> when null.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            World?.EnsureStructure();
            return Holder;
        }
    }

    internal PhysicsMaterial SurfaceMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>Where the shape sits in its object's frame, before the object's scale.</summary>
    internal virtual Vector3 ShapeCenter => Vector3.Zero;

    /// <summary>Only for colliders that never move: a body above them ignores them.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Whether the built shapes no longer match their source data (a mesh edited in place).</summary>
    internal virtual bool ShapeOutdated => false;

    protected sealed override void OnEnable() => Engine.Physics.Add(this);

    protected sealed override void OnDisable() => World?.Remove(this);

    /// <summary>Rebuilds the shape before the next step or query.</summary>
    private protected void ShapeChanged() => World?.ColliderChanged(this);

    /// <summary>
    /// Adds this collider's Jitter2 shapes for an object of the given world scale, in the
    /// object's frame with <see cref="ShapeCenter"/> at the origin.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "A finite vector is needed.");
    }

    private protected static float CheckPositive(float value, string name, string unit)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"A positive finite number of {unit} is needed.");
        return value;
    }
}
