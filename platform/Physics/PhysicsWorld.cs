using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Physics;

/// <summary>
/// The engine's rigid-body world on Jitter2: bodies, colliders, contacts, trigger volumes,
/// wheels and queries. The engine makes it on first use and steps it once per physics tick,
/// after every component's <c>OnPhysics</c>.
/// </summary>
/// <remarks>
/// <para>
/// A tick reads as its phases (see <see cref="Step"/>): bring bodies and colliders up to date
/// with the scene (new, removed, moved by code), apply forces and drag, run the wheels, step
/// Jitter2, copy the bodies' poses to their objects, find new contacts and trigger overlaps, and
/// raise the callbacks. Everything runs on the game's one thread and in a fixed order, so the same
/// inputs give the same positions bit for bit, in any process (see <see cref="StateDigest"/>).
/// </para>
/// <para>Layers: every pair of layers collides until <see cref="IgnoreLayerCollision"/> says otherwise;
/// the matrix holds for contacts, triggers and wheels, while queries take a layer mask of their own.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly Log _log;
    private readonly World _world;
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _nextId;
    private bool _structureDirty;
    private bool _disposed;

    internal PhysicsWorld(Log log)
    {
        _log = log;
        // NOTE: the library keeps its pairs and contacts in hash sets whose order changes from
        // process to process (.NET seeds its hashes afresh in each). The regular solver works
        // through contacts in that order, and the same seeded race came out seconds apart; the
        // deterministic solver sorts them first.
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
        };
        Array.Fill(_layerCollisions, uint.MaxValue);
        _rayFilter = RayFilter;
    }

    /// <summary>Gravity in metres per second squared; (0, −9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity is a finite vector.");
            _world.Gravity = value;
        }
    }

    /// <summary>Against gravity, the way level ground faces; straight up when there is no gravity.</summary>
    internal Vector3 Up
    {
        get
        {
            Vector3 gravity = _world.Gravity;
            return gravity.LengthSquared() > 1e-12f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        }
    }

    /// <summary>Bodies in the world, for diagnostics.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Enabled colliders in the world, wheels included.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>Frees the library's memory; the engine's objects must be gone first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    internal bool LayersCollide(int a, int b) => (_layerCollisions[a] & (1u << b)) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> meets, as a mask.</summary>
    internal int CollisionMaskOf(int layer) => unchecked((int)_layerCollisions[layer]);

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "A layer is 0 to 31.");
    }

    /// <summary>Keeps pairs that can touch: solid colliders, at least one side dynamic, layers that meet.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            Collider ca = a.Owner, cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (!IsDynamic(proxyA) && !IsDynamic(proxyB)) return false;
            return world.LayersCollide(ca.Object.Layer, cb.Object.Layer);
        }

        private static bool IsDynamic(IDynamicTreeProxy proxy) =>
            ((RigidBodyShape)proxy).RigidBody is { MotionType: Jitter2.Dynamics.MotionType.Dynamic };
    }
}
