using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using WobbleTrack.Platform.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>Ray casts and overlap tests against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private int _rayMask;
    private bool _rayHitsTriggers;
    private RigidBody? _rayIgnores;
    private int _queryStamp;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> metres whose layer
    /// is in <paramref name="layerMask"/>. Triggers are passed through unless
    /// <paramref name="hitTriggers"/> is set. Only the front faces of a <see cref="MeshCollider"/> stop a ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            _log.Warning($"A ray cast from {origin} along {direction} was skipped: it needs a finite origin and a non-zero direction.");
            return false;
        }
        if (!(maxDistance > 0f)) return false;
        FollowMovedTransforms();
        return CastRay(origin, direction / length, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, hitTriggers);

    /// <summary>Casts from a camera through a pixel of its view (origin bottom-left, y up).</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, layerMask, out hit, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with each collider, once, that overlaps
    /// a sphere and whose layer is in <paramref name="layerMask"/>; triggers only when
    /// <paramref name="hitTriggers"/> is set. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            _log.Warning($"A sphere overlap at {centre} with radius {radius} was skipped: it needs a finite centre and a positive radius.");
            return 0;
        }
        FollowMovedTransforms();

        int stamp = ++_queryStamp;
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = centre;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || shape is not IColliderShape { Owner: var owner }) continue;
            if (owner.QueryStamp == stamp || (owner.IsTrigger && !hitTriggers) || (layerMask & (1 << owner.Object.Layer)) == 0) continue;
            JBody body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position)) continue;
            owner.QueryStamp = stamp;
            results.Add(owner);
        }
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>A cast with a unit direction; <paramref name="ignore"/> leaves one body's colliders out.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignore, out RaycastHit hit)
    {
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnores = ignore;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = _world.DynamicTree.RayCast(origin, direction, limit, _rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float distance);
        _rayIgnores = null;
        if (!found || proxy is not IColliderShape { Owner: var owner })
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(owner, origin + direction * distance, normal, distance);
        return true;
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var owner }) return false;
        if (owner.IsTrigger && !_rayHitsTriggers) return false;
        if (_rayIgnores is not null && owner.Holder == _rayIgnores) return false;
        return (_rayMask & (1 << owner.Object.Layer)) != 0;
    }

    private void RegisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners[c.Shapes[i].ShapeId] = c;
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
    }
}
