using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using WobbleTrack.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>New contacts, trigger overlaps, and raising their callbacks.</summary>
public sealed partial class PhysicsWorld
{
    private const int SolvedShift = 4;

    /// <summary>
    /// Contacts valid now, or solved during the step and broken before its end.
    /// </summary>
    /// <remarks>
    /// NOTE: a hard impact that bounces apart within one step leaves only its solved bits (4 to 7);
    /// reading the valid bits alone, a kart landing hard or a ball bouncing off a wall raised no collision.
    /// </remarks>
    private const uint TouchedThisStep = ContactData.MaskContactAll | (ContactData.MaskContactAll << SolvedShift);

    // Pairs touching (or overlapping) after the last tick and after this one; swapped each tick.
    private HashSet<PairKey> _touching = new();
    private HashSet<PairKey> _touchingNow = new();
    private List<ColliderPair> _overlaps = new();
    private List<ColliderPair> _overlapsNow = new();
    private HashSet<PairKey> _overlapKeys = new();
    private HashSet<PairKey> _overlapKeysNow = new();
    private readonly Dictionary<PairKey, FirstTouch> _impacts = new();
    private readonly List<ColliderPair> _freshPairs = new();
    private readonly List<PhysicsEvent> _newContacts = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _raising = new();

    /// <summary>
    /// Records how a contact began (point, normal, speeds before the solver stops them) and gives
    /// it the colliders' materials. Runs inside the library's step: it must not call out.
    /// </summary>
    private void OnBeginCollide(JBody raiser, Arbiter arbiter)
    {
        // Both bodies of a pair raise the event; static bodies are not listened to.
        JBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        if (raiser != b1 && b1.MotionType != MotionType.Static) return;
        ref ContactData data = ref arbiter.Handle.Data;
        if (!TryOwners(data.Key, out Collider? c1, out Collider? c2)) return;

        data.Friction = PhysicsMaterial.CombineFriction(c1.SurfaceMaterial, c2.SurfaceMaterial);
        data.Restitution = PhysicsMaterial.CombineBounciness(c1.SurfaceMaterial, c2.SurfaceMaterial);

        Impact impact = ImpactOn(ref data, b1, b2);
        var pair = ColliderPair.Of(c1, c2);
        // The impact is seen from the second body's side; flip it when the pair's first is body 1's.
        NoteImpact(pair.Key, new FirstTouch(data.Key, BeforeStep: true, pair.First == c1 ? Flip(impact) : impact));
    }

    /// <summary>
    /// Keeps one impact per pair when several of its shapes touch at once (a kart on a mesh meets
    /// many triangles): one seen before the solver over one seen after, then the smallest shape
    /// key. NOTE: the library finds contacts in an order that changes from process to process;
    /// keeping "the last one found" instead made runs with the same input differ.
    /// </summary>
    private void NoteImpact(PairKey pair, FirstTouch touch)
    {
        if (_impacts.TryGetValue(pair, out FirstTouch kept) && !touch.ComesBefore(kept)) return;
        _impacts[pair] = touch;
    }

    /// <summary>Contacts seen from Body2's side: normal out of Body1 toward Body2, Body1's speed relative to Body2's.</summary>
    private static Impact ImpactOn(ref ContactData data, JBody b1, JBody b2)
    {
        // The first slot in use, or solved this step; slots fill and empty independently.
        uint used = data.UsageMask | (data.UsageMask >> SolvedShift);
        ref ContactData.Contact contact = ref data.Contact0;
        if ((used & ContactData.MaskContact0) == 0)
        {
            if ((used & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((used & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else if ((used & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        }
        Vector3 r1 = contact.RelativePosition1, r2 = contact.RelativePosition2;
        Vector3 point = ((Vector3)b1.Position + r1 + (Vector3)b2.Position + r2) * 0.5f;
        Vector3 v1 = (Vector3)b1.Velocity + Vector3.Cross(b1.AngularVelocity, r1);
        Vector3 v2 = (Vector3)b2.Velocity + Vector3.Cross(b2.AngularVelocity, r2);
        return new Impact(point, contact.Normal, v1 - v2);
    }

    private static Impact Flip(Impact impact) => impact with { Normal = -impact.Normal, RelativeVelocity = -impact.RelativeVelocity };

    private bool TryOwners(ArbiterKey key, [NotNullWhen(true)] out Collider? c1, [NotNullWhen(true)] out Collider? c2)
    {
        c1 = _shapeOwners.TryGetValue(key.Key1, out Collider? a) ? a : null;
        c2 = _shapeOwners.TryGetValue(key.Key2, out Collider? b) ? b : null;
        return c1 is not null && c2 is not null;
    }

    /// <summary>Pairs touching now that did not touch after the last tick each raise one collision.</summary>
    private void FindNewContacts()
    {
        _touchingNow.Clear();
        _freshPairs.Clear();
        _newContacts.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.IsKinematic) continue;
            JBody jb = body.Body!;
            foreach (Arbiter arbiter in jb.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & TouchedThisStep) == 0) continue;
                if (!TryOwners(data.Key, out Collider? c1, out Collider? c2)) continue;
                var pair = ColliderPair.Of(c1, c2);
                bool seenThisTick = !_touchingNow.Add(pair.Key);
                if (_touching.Contains(pair.Key)) continue;
                if (!seenThisTick) _freshPairs.Add(pair);
                Impact impact = ImpactOn(ref data, arbiter.Body1, arbiter.Body2);
                NoteImpact(pair.Key, new FirstTouch(data.Key, BeforeStep: false, pair.First == c1 ? Flip(impact) : impact));
            }
        }
        for (int i = 0; i < _freshPairs.Count; i++)
            _newContacts.Add(new PhysicsEvent(PhysicsEventKind.Collision, _freshPairs[i], _impacts[_freshPairs[i].Key].Impact));
        _impacts.Clear();
        (_touching, _touchingNow) = (_touchingNow, _touching);

        // The library keeps contacts in hash sets; sort so callbacks come in the same order every run.
        _newContacts.Sort(EventOrder.Instance);
        _events.AddRange(_newContacts);
    }

    /// <summary>
    /// Tests every collider on a body against what the tree finds around it: a pair with a
    /// trigger that overlaps now and did not after the last tick enters; one that no longer
    /// overlaps exits.
    /// </summary>
    /// <remarks>
    /// Static pairs never report, so only colliders on bodies (a handful of karts and moving
    /// triggers) need a query; the many static triggers along a track are found from the karts.
    /// </remarks>
    private void FindTriggerOverlaps()
    {
        _overlapsNow.Clear();
        _overlapKeysNow.Clear();
        DynamicTree tree = _world.DynamicTree;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                Collider collider = body.Colliders[c];
                for (int s = 0; s < collider.Shapes.Count; s++)
                {
                    RigidBodyShape shape = collider.Shapes[s];
                    JBoundingBox box = shape.WorldBoundingBox;
                    _candidates.Clear();
                    tree.Query(_candidates, box);
                    for (int k = 0; k < _candidates.Count; k++)
                        if (_candidates[k] is RigidBodyShape other and IColliderShape owned)
                            TestOverlap(collider, shape, owned.Owner, other);
                }
            }
        }
        _candidates.Clear();

        for (int i = 0; i < _overlaps.Count; i++)
            if (!_overlapKeysNow.Contains(_overlaps[i].Key))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, _overlaps[i], default));
        for (int i = 0; i < _overlapsNow.Count; i++)
            if (!_overlapKeys.Contains(_overlapsNow[i].Key))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, _overlapsNow[i], default));
        (_overlaps, _overlapsNow) = (_overlapsNow, _overlaps);
        (_overlapKeys, _overlapKeysNow) = (_overlapKeysNow, _overlapKeys);
    }

    private void TestOverlap(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB)
    {
        if (a == b || (!a.IsTrigger && !b.IsTrigger) || b.Holder == a.Holder) return;
        if (!LayersCollide(a.Object.Layer, b.Object.Layer)) return;
        var key = new PairKey(a.Id, b.Id);
        if (_overlapKeysNow.Contains(key)) return;
        JBody ba = shapeA.RigidBody!, bb = shapeB.RigidBody!;
        if (!NarrowPhase.Overlap(shapeA, shapeB, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return;
        _overlapKeysNow.Add(key);
        _overlapsNow.Add(ColliderPair.Of(a, b));
    }

    /// <summary>Drops a collider's pairs silently: a removed collider raises no exit.</summary>
    private void ForgetPairs(int id)
    {
        if (id == 0) return;
        for (int i = _overlaps.Count - 1; i >= 0; i--)
        {
            if (!_overlaps[i].Key.Involves(id)) continue;
            _overlapKeys.Remove(_overlaps[i].Key);
            _overlaps.RemoveAt(i);
        }
        _touching.RemoveWhere(key => key.Involves(id));
    }

    /// <summary>Raises the tick's trigger and collision callbacks, triggers first.</summary>
    private void RaiseEvents()
    {
        if (_events.Count == 0) return;
        // Callbacks may step nothing but may remove colliders or query; they get a stable list.
        _raising.Clear();
        for (int i = 0; i < _events.Count; i++)
            if (_events[i].Kind != PhysicsEventKind.Collision) _raising.Add(_events[i]);
        for (int i = 0; i < _events.Count; i++)
            if (_events[i].Kind == PhysicsEventKind.Collision) _raising.Add(_events[i]);
        _events.Clear();

        for (int i = 0; i < _raising.Count; i++)
        {
            PhysicsEvent e = _raising[i];
            Collider first = e.Pair.First, second = e.Pair.Second;
            if (e.Kind == PhysicsEventKind.Collision)
            {
                RaiseCollision(first, second, e.Impact);
                RaiseCollision(second, first, Flip(e.Impact));
            }
            else
            {
                bool enter = e.Kind == PhysicsEventKind.TriggerEnter;
                RaiseTrigger(first, second, enter);
                RaiseTrigger(second, first, enter);
            }
        }
        _raising.Clear();
    }

    private void RaiseTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        RaiseTriggerOn(self.Object, other, enter);
        if (self.Holder is { } body && body.Object != self.Object) RaiseTriggerOn(body.Object, other, enter);
    }

    private void RaiseTriggerOn(SceneObject target, Collider other, bool enter)
    {
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if ((c.Type.Callbacks & CallbackSet.Trigger) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.InvokeTriggerEnter(other);
                else c.InvokeTriggerExit(other);
            }
            catch (Exception e)
            {
                _log.Error($"{c} failed in a trigger callback: {e}");
            }
        }
    }

    private void RaiseCollision(Collider self, Collider other, Impact impact)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        Collision? collision = null;
        RaiseCollisionOn(self.Object, other, impact, ref collision);
        if (self.Holder is { } body && body.Object != self.Object) RaiseCollisionOn(body.Object, other, impact, ref collision);
    }

    private void RaiseCollisionOn(SceneObject target, Collider other, Impact impact, ref Collision? collision)
    {
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if ((c.Type.Callbacks & CallbackSet.Collision) == 0 || !c.IsActiveAndEnabled) continue;
            collision ??= new Collision(other, impact.Point, impact.Normal, impact.RelativeVelocity);
            try { c.InvokeCollision(collision); }
            catch (Exception e) { _log.Error($"{c} failed in a collision callback: {e}"); }
        }
    }

    /// <summary>How a pair's contact began, as one of its shape pairs saw it.</summary>
    private readonly record struct FirstTouch(ArbiterKey Shapes, bool BeforeStep, Impact Impact)
    {
        public bool ComesBefore(FirstTouch other)
        {
            if (BeforeStep != other.BeforeStep) return BeforeStep;
            return Shapes.Key1 != other.Shapes.Key1 ? Shapes.Key1 < other.Shapes.Key1 : Shapes.Key2 < other.Shapes.Key2;
        }
    }

    private sealed class EventOrder : IComparer<PhysicsEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(PhysicsEvent x, PhysicsEvent y) => x.Pair.Key.CompareTo(y.Pair.Key);
    }
}
