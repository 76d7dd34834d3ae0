using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// Which pairs touch. The library knows no triggers: a pair with a trigger is recorded by the narrow-phase filter
/// and then refused, so it never pushes. Pairs the library never tests (no dynamic body on either side) are found by
/// an overlap query when a trigger is involved, as the reference rules give those pairs trigger messages but no
/// collision messages. Collisions are read from the live contacts of dynamic bodies after the step, once per pair of
/// bodies however many shapes touch.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal struct TriggerPair
    {
        public Collider A;
        public Collider B;
    }

    internal struct ContactPair
    {
        public PhysicsBody BodyA;
        public PhysicsBody BodyB;
        public ColliderShape ShapeA;
        public ColliderShape ShapeB;
        public Arbiter? Arbiter;
        public ulong FirstKey;
        public ulong SecondKey;
    }

    private readonly PairTable<TriggerPair> _triggerPairs = new();
    private readonly PairTable<ContactPair> _contactPairs = new();
    private readonly List<KeyValuePair<PairKey, TriggerPair>> _triggersBegan = new(16);
    private readonly List<KeyValuePair<PairKey, TriggerPair>> _triggersEnded = new(16);
    private readonly List<KeyValuePair<PairKey, ContactPair>> _contactsBegan = new(16);
    private readonly List<KeyValuePair<PairKey, ContactPair>> _contactsEnded = new(16);
    private readonly List<IDynamicTreeProxy> _candidates = new(16);

    /// <summary>Trigger pairs are touched from the filter, which may run on worker threads.</summary>
    private void TouchTriggerPair(Collider a, Collider b)
    {
        lock (_triggerPairs)
        {
            if (a.Id > b.Id) (a, b) = (b, a);
            ref var pair = ref _triggerPairs.Touch(new PairKey(a.Id, b.Id), out bool added);
            if (!added) return;
            pair.A = a;
            pair.B = b;
        }
    }

    /// <summary>Trigger pairs without a dynamic body: a kinematic body against static or kinematic ones.</summary>
    private void CollectQueriedTriggerPairs()
    {
        if (_triggerCount <= 0 || _world == null) return;
        var tree = _world.DynamicTree;
        // A solid kinematic shape can only pair with a trigger here, so without one outside the dynamic bodies its
        // query would find nothing.
        bool anyStillTrigger = AnyTriggerOffDynamicBodies();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic) continue;
            var jb = body.Jitter;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                var shape = body.Shapes[s];
                if (!anyStillTrigger && !shape.Owner.IsTrigger) continue;
                _candidates.Clear();
                tree.Query(_candidates, shape.WorldBoundingBox);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape other || other.RigidBody == jb) continue;
                    if (other.RigidBody.Tag is not PhysicsBody otherBody || otherBody.IsDynamic) continue;
                    var ca = shape.Owner;
                    var cb = other.Owner;
                    if (!ca.IsTrigger && !cb.IsTrigger) continue;
                    if (Layers.IsIgnored(ca.LayerCache, cb.LayerCache)) continue;
                    var ob = other.RigidBody;
                    if (NarrowPhase.Overlap(shape, other, jb.Orientation, ob.Orientation, jb.Position, ob.Position))
                        TouchTriggerPair(ca, cb);
                }
            }
        }
        _candidates.Clear();
    }

    private bool AnyTriggerOffDynamicBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (shapes[s].Owner.IsTrigger) return true;
        }
        return false;
    }

    /// <summary>Contacts of the step, one entry per pair of bodies; the lowest shape pair stands for a compound body.</summary>
    private void CollectContactPairs()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic) continue;
            var jb = body.Jitter;
            foreach (var arbiter in jb.Contacts)
            {
                var otherJb = arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1;
                if (otherJb.Tag is not PhysicsBody other) continue;
                if (other.IsDynamic && other.Id < body.Id) continue; // that side reports it
                ref ContactData data = ref arbiter.Handle.Data;
                ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
                ref var pair = ref _contactPairs.Touch(PairKey.Of(body.Id, other.Id), out bool added);
                if (!added && (k1 > pair.FirstKey || (k1 == pair.FirstKey && k2 >= pair.SecondKey))) continue;
                var shape1 = FindShape(arbiter.Body1, k1);
                var shape2 = FindShape(arbiter.Body2, k2);
                if (shape1 == null || shape2 == null) continue;
                var (low, high) = body.Id < other.Id ? (body, other) : (other, body);
                bool oneIsA = arbiter.Body1 == low.Jitter;
                pair.BodyA = low;
                pair.BodyB = high;
                pair.ShapeA = oneIsA ? shape1 : shape2;
                pair.ShapeB = oneIsA ? shape2 : shape1;
                pair.Arbiter = arbiter;
                pair.FirstKey = k1;
                pair.SecondKey = k2;
            }
        }
    }

    private static ColliderShape? FindShape(RigidBody jb, ulong shapeId)
    {
        if (jb.Tag is not PhysicsBody body) return null;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i];
        return null;
    }

    private void CommitPairs()
    {
        CollectContactPairs();
        _triggersBegan.Clear();
        _triggersEnded.Clear();
        _contactsBegan.Clear();
        _contactsEnded.Clear();
        _triggerPairs.Commit(_triggersBegan, _triggersEnded);
        _contactPairs.Commit(_contactsBegan, _contactsEnded);
        QueueMessages();
    }

    /// <summary>The library's two filters: the layer matrix, and triggers that record instead of pushing.</summary>
    private sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
    {
        private readonly PhysicsWorld _world;

        public ContactFilter(PhysicsWorld world) => _world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape a || proxyB is not ColliderShape b || !_world.Layers.IsIgnored(a.Owner.LayerCache, b.Owner.LayerCache);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
            if (!a.Owner.IsTrigger && !b.Owner.IsTrigger) return true;
            // Shapes that are merely close get a speculative contact; a trigger reports real overlaps only.
            if (penetration >= 0f) _world.TouchTriggerPair(a.Owner, b.Owner);
            return false;
        }
    }
}
