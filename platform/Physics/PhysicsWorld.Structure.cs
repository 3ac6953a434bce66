/*
 * Turns enabled colliders and bodies into Jitter2 shapes and rigid bodies, and follows later
 * changes to them and their transforms. A change raises flags: a collider joins the pending list,
 * a body gets ShapesDirty, and _structureDirty tells EnsureStructure there is work. That method
 * first resolves each pending collider to a body or to a static Jitter2 body of its own, then
 * rebuilds the dirty bodies, so resolving must come before rebuilding. FollowMovedTransforms finds
 * moves by comparing pose stamps with the ones saved at the last placement, and ends by calling
 * EnsureStructure itself.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using WobbleTrack.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>Keeping the Jitter2 bodies and shapes in step with the scene's components.</summary>
public sealed partial class PhysicsWorld
{
    // NOTE: colliders and bodies enable in hierarchy order, so a collider may enable before the
    // body above it (or the body after its children). Attaching is therefore deferred: every
    // change only marks what it touches, and EnsureStructure, run before each step and query,
    // works out who belongs to which body. Removal is immediate, so queries never see a
    // disabled collider.

    internal void Add(Collider collider)
    {
        collider.World = this;
        // Ids count up from 1 and are not reused on re-enabling, so sorting by id gives the order
        // of enabling.
        collider.Id = ++_nextId;
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        MarkPending(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this) return;
        // Pairs are looked up by id and shapes through Holder, so both steps must run before those
        // fields are cleared below.
        ForgetPairs(collider.Id);
        DetachShapes(collider);
        if (collider.Holder is { } holder) LeaveBody(collider, holder);
        if (collider is WheelCollider wheel) wheel.Detach();

        // Swap removal: the last collider fills the gap and takes over its index, so nothing else
        // shifts. With five colliders, removing index 1 moves the one at 4 to 1. If the collider
        // is itself the last, it is written over itself and then dropped.
        int index = collider.ListIndex;
        Collider last = _colliders[^1];
        _colliders[index] = last;
        last.ListIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);

        collider.ListIndex = -1;
        // The collider may still sit in the pending list; EnsureStructure skips it there because
        // its World no longer matches. If it is enabled again first, that same entry serves.
        collider.World = null;
        collider.Id = 0;
    }

    internal void Add(RigidBody body)
    {
        JBody jb = _world.CreateRigidBody();
        body.World = this;
        body.Body = jb;
        jb.DeactivationTime = body.SleepDelay;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = body.UseGravity;
        jb.AllowedMotion = body.AllowedMotion;
        jb.Tag = body;
        jb.BeginCollide += arbiter => OnBeginCollide(jb, arbiter);
        // A provisional offset, needed by PlaceBody on the next line; without a custom centre,
        // RebuildBody works out the real one from the shapes.
        body.CenterOffset = body.HasCustomCenterOfMass ? body.CustomCenterOfMass : Vector3.Zero;
        PlaceBody(body);
        body.TakeInitialVelocities(jb);
        body.ClearPending();
        _bodies.Add(body);

        // Colliders already enabled below it now belong to it (or to a body nearer to them).
        _scratchColliders.Clear();
        body.Object.GetComponentsInChildren(_scratchColliders);
        foreach (Collider c in _scratchColliders)
            if (c.World == this) MarkPending(c);
        _scratchColliders.Clear();
        body.ShapesDirty = true;
        _structureDirty = true;
    }

    internal void Remove(RigidBody body)
    {
        if (body.World != this || body.Body is null) return;
        // Must run while Body is still set, since the velocities are read from it; they are handed
        // back if the body is enabled again.
        body.KeepLastVelocities();
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            ForgetPairs(c.Id);
            // The shapes go with the Jitter2 body below, so they are only forgotten here, not
            // removed one by one. LeaveBody is avoided because it would change the list this loop
            // walks.
            ForgetShapes(c);
            c.Holder = null;
            if (c is WheelCollider wheel) wheel.Detach();
            // When this is resolved the body's World is null, so the collider goes to an enabled
            // body further up or becomes static.
            MarkPending(c);
        }
        body.Colliders.Clear();
        body.Wheels.Clear();
        _world.Remove(body.Body);
        body.Body = null;
        body.World = null;
        _bodies.Remove(body);
    }

    /// <summary>A collider's configuration changed: build its shape again.</summary>
    internal void ColliderChanged(Collider collider)
    {
        if (collider.World != this) return;
        // A body's centre and mass depend on its colliders together, so one changed collider means
        // rebuilding the whole body.
        if (collider.Holder is { } holder) BodyShapeChanged(holder);
        else MarkPending(collider);
    }

    internal void BodyShapeChanged(RigidBody body)
    {
        if (body.World != this) return;
        body.ShapesDirty = true;
        _structureDirty = true;
    }

    internal void UpdateMotionType(RigidBody body)
    {
        if (body.Body is not { } jb) return;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Velocity is dropped whichever way the switch goes, along with forces and moves queued
        // under the old motion type.
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        body.ClearPending();
        if (!body.IsKinematic) ApplyMass(body);
    }

    internal void UpdateMass(RigidBody body)
    {
        // With dirty shapes the volumes are out of date, and RebuildBody ends by applying the mass
        // anyway.
        if (body.Body is not null && !body.ShapesDirty) ApplyMass(body);
    }

    /// <summary>Sets the body and its object where the object's transform now is.</summary>
    internal void Teleport(RigidBody body)
    {
        if (body.Body is null) return;
        PlaceBody(body);
        // Scale is baked into the shapes when they are built, so a new pose can be set directly
        // but a new scale needs a rebuild.
        if (body.Transform.LossyScale != body.BuiltScale) BodyShapeChanged(body);
    }

    /// <summary>Attaches what was enabled and rebuilds what changed, before a step or a query.</summary>
    internal void EnsureStructure()
    {
        if (!_structureDirty) return;
        // Lowered before the work, so that a mark made during the pass is kept for the next call
        // instead of being wiped.
        _structureDirty = false;

        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            c.Pending = false;
            if (c.World == this) Resolve(c);
        }
        _pending.Clear();

        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) RebuildBody(_bodies[i]);
    }

    /// <summary>Teleports bodies and static colliders whose transforms code has changed since the last tick.</summary>
    private void FollowMovedTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (PoseStamp(body.Transform, null) != body.SyncedVersion) Teleport(body);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.Pending) continue;
            if (c.Holder is { } holder)
            {
                // The stamp stops short of the body's transform, so moving the body as a whole
                // does not count as a change here. A collider on the body's own object cannot move
                // relative to it.
                if (c.Object == holder.Object || PoseStamp(c.Transform, holder.Transform) == c.SyncedVersion) continue;
                // Moved on its body, or taken off it.
                if (FindBody(c) == holder) BodyShapeChanged(holder);
                else MarkPending(c);
            }
            else if (!c.LeftOut)
            {
                if (c.ShapeOutdated)
                {
                    MarkPending(c);
                    continue;
                }
                // A plain move only shifts the static body; a new scale or a body above needs a
                // full resolve. A collider with no static body, such as a wheel without a
                // RigidBody, just records the stamp so the same move is not looked at again next
                // tick.
                int stamp = PoseStamp(c.Transform, null);
                if (stamp == c.SyncedVersion) continue;
                // Moved, rescaled or put under a body.
                if (FindBody(c) is not null || c.Transform.LossyScale != c.BuiltScale) MarkPending(c);
                else if (c.StaticBody is { } staticBody) PlaceStatic(c, staticBody);
                else c.SyncedVersion = stamp;
            }
        }
        EnsureStructure();
    }

    private void MarkPending(Collider collider)
    {
        _structureDirty = true;
        // The flag keeps a collider to one entry in the list, however many changes it sees before
        // the next pass.
        if (collider.Pending) return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    private void Resolve(Collider c)
    {
        RigidBody? owner = FindBody(c);
        c.LeftOut = owner is not null && c.StaticOnly;
        if (c.LeftOut)
        {
            if (!c.Warned) _log.Warning($"{c} is under the body '{owner!.Object.Name}', but it can only be static; it is left out until enabled again.");
            c.Warned = true;
            DetachShapes(c);
            if (c.Holder is { } old) LeaveBody(c, old);
            return;
        }

        // Comes before any change of Holder, because DetachShapes finds the Jitter2 body to take
        // the shapes from through the old one.
        DetachShapes(c);
        if (c.Holder != owner)
        {
            if (c.Holder is { } old) LeaveBody(c, old);
            if (owner is not null) JoinBody(c, owner);
        }
        if (owner is not null)
        {
            owner.ShapesDirty = true;
            return;
        }
        if (c is WheelCollider)
        {
            if (!c.Warned) _log.Warning($"{c} has no RigidBody on its object or above it, so it does nothing.");
            c.Warned = true;
            // Recorded although nothing is built, so FollowMovedTransforms does not queue the
            // wheel again every tick.
            c.BuiltScale = c.Transform.LossyScale;
            c.SyncedVersion = PoseStamp(c.Transform, null);
            return;
        }
        BuildStatic(c);
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    private RigidBody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.Object.ComponentList;
            // A disabled body has a null World, so the walk passes it and can find an enabled one
            // higher up.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { World: not null } body && body.World == this) return body;
        }
        return null;
    }

    private static void JoinBody(Collider c, RigidBody body)
    {
        // Only the membership is recorded here; the shapes are made when RebuildBody handles the
        // dirty flag.
        c.Holder = body;
        body.Colliders.Add(c);
        body.ShapesDirty = true;
        if (c is WheelCollider wheel)
        {
            body.Wheels.Add(wheel);
            wheel.ShareSubsteps(body.Wheels);
        }
    }

    private void LeaveBody(Collider c, RigidBody body)
    {
        // Leaves the Jitter2 shapes alone, so callers detach them first, while Holder still points
        // to the body.
        body.Colliders.Remove(c);
        if (c is WheelCollider wheel) body.Wheels.Remove(wheel);
        c.Holder = null;
        BodyShapeChanged(body);
    }

    /// <summary>Takes a collider's shapes out of the Jitter2 world at once.</summary>
    private void DetachShapes(Collider c)
    {
        UnregisterShapes(c);
        if (c.StaticBody is { } staticBody)
        {
            _world.Remove(staticBody);
            c.StaticBody = null;
        }
        else if (c.Holder?.Body is { } jb)
        {
            // Preserve leaves the mass as it is for now; the rebuild requested below sets it from
            // the remaining shapes.
            for (int i = 0; i < c.Shapes.Count; i++) jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            if (c.Shapes.Count > 0) BodyShapeChanged(c.Holder);
        }
        c.Shapes.Clear();
    }

    /// <summary>Forgets shapes whose Jitter2 body has gone already.</summary>
    private void ForgetShapes(Collider c)
    {
        UnregisterShapes(c);
        c.Shapes.Clear();
        c.StaticBody = null;
    }

    private void BuildStatic(Collider c)
    {
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.BuiltScale = scale;
        // Saved before shapes are tried, so a collider that fails is not tried and logged again
        // each tick while nothing about it changes.
        c.SyncedVersion = PoseStamp(t, null);
        if (!TryCreateShapes(c, scale)) return;

        JBody jb = _world.CreateRigidBody();
        PhysicsMaterial material = c.SurfaceMaterial;
        jb.Friction = material.Friction;
        jb.Restitution = material.Bounciness;
        for (int i = 0; i < c.Shapes.Count; i++) jb.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        jb.MotionType = MotionType.Static;
        c.StaticBody = jb;
        RegisterShapes(c);
        PlaceStatic(c, jb);
    }

    private static void PlaceStatic(Collider c, JBody jb)
    {
        Transform t = c.Transform;
        Quaternion rotation = t.Rotation;
        jb.Orientation = rotation;
        // The centre is scaled, then rotated, then added to the position. An unrotated object at
        // (5, 0, 0) with scale (2, 1, 1) and centre (1, 0, 0) puts the body at (7, 0, 0).
        jb.Position = t.Position + Vector3.Transform(c.BuiltScale * c.ShapeCenter, rotation);
        c.SyncedVersion = PoseStamp(t, null);
    }

    private bool TryCreateShapes(Collider c, Vector3 scale)
    {
        c.Shapes.Clear();
        try
        {
            c.CreateShapes(scale, c.Shapes);
            // False means there is nothing to add, whether the collider made no shapes or threw; a
            // half-filled list is emptied below. Other kinds of exception pass through.
            return c.Shapes.Count > 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _log.Error($"{c} could not be shaped at scale {scale}: {e.Message}");
            c.Shapes.Clear();
            return false;
        }
    }

    /// <summary>Builds a body's compound shape, centre of mass and mass from its colliders.</summary>
    private void RebuildBody(RigidBody body)
    {
        body.ShapesDirty = false;
        JBody jb = body.Body!;
        // Runs while each collider still lists its old shapes, which TryCreateShapes replaces
        // further down.
        for (int i = 0; i < body.Colliders.Count; i++) UnregisterShapes(body.Colliders[i]);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Float sums and the choice of material below depend on the order, so sorting keeps the
        // result independent of the order in which colliders joined.
        body.Colliders.Sort(ById);
        body.Wheels.Sort(ById);

        Transform bt = body.Transform;
        Quaternion toBody = Quaternion.Inverse(bt.Rotation);
        Vector3 origin = bt.Position;
        body.BuiltScale = bt.LossyScale;

        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            Transform ct = c.Transform;
            Quaternion rotation = Quaternion.Normalize(toBody * ct.Rotation);
            // The offset is turned into the body's frame but not divided by its scale. For a body
            // at (10, 0, 0) turned 90° about Y, a collider at (10, 0, -2) comes out at (2, 0, 0).
            Vector3 position = Vector3.Transform(ct.Position - origin, toBody);
            c.SyncedVersion = PoseStamp(ct, bt);
            if (c is WheelCollider wheel)
            {
                wheel.MountLocal = position;
                wheel.LocalRotation = rotation;
                continue;
            }

            Vector3 scale = ct.LossyScale;
            c.BuiltScale = scale;
            if (!TryCreateShapes(c, scale)) continue;
            Vector3 center = position + Vector3.Transform(scale * c.ShapeCenter, rotation);
            JMatrix turn = JMatrix.CreateFromQuaternion(rotation);
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                // Placed relative to the object's origin for now, since the centre of mass is
                // known only after this loop; the second loop shifts it.
                var placed = new ColliderPlacedShape(c, c.Shapes[s], center, turn);
                c.Shapes[s] = placed;
                // A trigger keeps its placed shapes but adds nothing to the centre, the mass or
                // the material.
                if (c.IsTrigger) continue;
                placed.CalculateMassInertia(out _, out JVector shapeCenter, out float shapeVolume);
                weighted += (Vector3)shapeCenter * shapeVolume;
                volume += shapeVolume;
            }
        }

        // The average is weighted by volume: volumes 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3,
        // and the shift below then puts them at -3 and 1. With no solid volume the object's origin
        // is used.
        body.CenterOffset = body.HasCustomCenterOfMass ? body.CustomCenterOfMass
            : volume > 0f ? weighted / volume : Vector3.Zero;
        JVector shift = body.CenterOffset;
        PhysicsMaterial? material = null;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                var placed = (ColliderPlacedShape)c.Shapes[s];
                placed.Translation -= shift;
                jb.AddShape(placed, MassInertiaUpdateMode.Preserve);
            }
            RegisterShapes(c);
            // The whole body has one friction and bounciness, taken from its solid collider with
            // the lowest id that has shapes.
            if (!c.IsTrigger && c.Shapes.Count > 0) material ??= c.SurfaceMaterial;
        }
        material ??= PhysicsMaterial.Default;
        jb.Friction = material.Friction;
        jb.Restitution = material.Bounciness;

        // Follows the shift, so inertia is measured with the shapes in their final places.
        // PlaceBody then moves the Jitter2 body to the new centre, leaving the object where it is.
        ApplyMass(body);
        PlaceBody(body);
    }

    /// <summary>Mass and inertia from the solid shapes' volumes, scaled to the body's mass.</summary>
    private static void ApplyMass(RigidBody body)
    {
        JBody jb = body.Body!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            if (c.IsTrigger) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                c.Shapes[s].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeVolume);
                inertia += shapeInertia;
                volume += shapeVolume;
            }
        }
        // Shape inertias come summed for their volume, so mass / volume scales them: mass 10 over
        // volume 2 multiplies by 5. Without solid volume, the mass on each diagonal entry stands
        // in, which avoids dividing by zero.
        inertia = volume > 0f ? inertia * (body.Mass / volume) : JSymmetricMatrix.Identity * body.Mass;
        jb.SetMassInertia(inertia, body.Mass);
    }

    private static void PlaceBody(RigidBody body)
    {
        JBody jb = body.Body!;
        Transform t = body.Transform;
        Quaternion rotation = t.Rotation;
        jb.Orientation = rotation;
        // Jitter2's position is the centre of mass, not the object's origin, so the offset is
        // rotated and added; RigidBody.Position subtracts it again.
        jb.Position = t.Position + Vector3.Transform(body.CenterOffset, rotation);
        body.WrittenPosition = jb.Position;
        body.WrittenOrientation = jb.Orientation;
        // Marks the present pose as already followed; otherwise the next check would teleport the
        // body again.
        body.SyncedVersion = PoseStamp(t, null);
    }

    /// <summary>
    /// Adds up the pose versions from a transform up to (not including) <paramref name="stop"/>,
    /// so any change of the local pose there or above shows.
    /// </summary>
    /// <remarks>NOTE: re-parenting without keeping the world pose can, by chance, give the same sum and go unnoticed.</remarks>
    private static int PoseStamp(Transform transform, Transform? stop)
    {
        int sum = 0;
        // Multiplying by 31 makes the level matter: versions 2 then 3 going up give 65, while 3
        // then 2 give 95. Overflow wraps harmlessly, as stamps are only compared for equality.
        for (Transform? t = transform; t is not null && t != stop; t = t.Parent) sum = unchecked(sum * 31 + t.PoseVersion);
        return sum;
    }

    /// <summary>
    /// List.Sort does not keep equal items in order, but ids in a world are unique, so the result
    /// is fully determined.
    /// </summary>
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
}
