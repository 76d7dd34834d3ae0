/*
 * Mirrors registered 2D rigidbodies and colliders into an Aether world and brings poses and
 * trigger events back to the scene. Registering only queues work, which Refresh carries out, while
 * unregistering takes bodies and fixtures out at once. Step refreshes, pushes transforms, steps
 * the library, pulls poses and queues trigger messages, which wait in a list until DeliverMessages
 * runs. Each body's synced pose is the last one that both sides shared, so a transform that
 * differs from it was moved from outside the step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace TopClash.Engine.Physics;

/// <summary>
/// The 2D physics of a host, stepped in the same fixed step as the 3D world. Bodies live in the XY plane of their
/// transforms. Trigger pairs are read from the touching contacts after each step and reported once when they begin
/// and once when they end; removing an object ends its pairs silently.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly GameHost _host;
    private readonly List<PhysicsBody2D> _bodies = new(16);
    private readonly List<Rigidbody2D> _createQueue = new(8);
    private readonly List<Collider2D> _rebuildQueue = new(8);
    private readonly List<Collider2D> _colliderScratch = new(4);
    private readonly PairTable<TriggerPair2D> _pairs = new();
    private readonly List<KeyValuePair<PairKey, TriggerPair2D>> _began = new(8);
    private readonly List<KeyValuePair<PairKey, TriggerPair2D>> _ended = new(8);
    private readonly List<(GameObject Target, Collider2D Other, bool Enter)> _messages = new(16);
    private World? _world;
    private Vector2 _gravity = new(0f, -9.81f);
    private int _nextId;

    internal PhysicsWorld2D(GameHost host) => _host = host;

    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Made when the first body is created, so the field stays null in a host without 2D bodies and
    /// Step returns early.
    /// </summary>
    private World Library => _world ??= new World(ToAether(_gravity));

    // ---- registration -------------------------------------------------------------------------------
    internal void Register(Rigidbody2D rb)
    {
        if (rb.IsRegistered) return;
        rb.IsRegistered = true;
        // A body disabled and enabled again before Refresh is still in the queue; the flag stops a
        // second entry.
        if (rb.IsCreateQueued) return;
        rb.IsCreateQueued = true;
        _createQueue.Add(rb);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!rb.IsRegistered) return;
        // Cleared before the colliders are queued, because FindBody accepts only registered
        // rigidbodies and must now pass this one by.
        rb.IsRegistered = false;
        if (rb.Body is not { } body) return;
        rb.Body = null;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            c.Body = null;
            c.Fixture = null;
            QueueRebuild(c);
        }
        // Emptied before RemoveBody, which forgets the pairs of colliders still listed. These
        // colliders live on and are rebuilt on another body, so their pairs are kept.
        body.Colliders.Clear();
        RemoveBody(body);
    }

    internal void Register(Collider2D c)
    {
        if (c.IsRegistered) return;
        c.IsRegistered = true;
        // Zero means no id yet. The id survives disabling and enabling, and comes from the same
        // counter as body ids.
        if (c.Id == 0) c.Id = ++_nextId;
        QueueRebuild(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.IsRegistered) return;
        c.IsRegistered = false;
        Detach(c);
        // Detach leaves pairs alone, since Rebuild uses it too and a rebuilt collider should keep
        // its pairs. A collider that really goes away has to be forgotten here.
        _pairs.Forget(c.Id);
    }

    internal void QueueRebuild(Collider2D c)
    {
        if (!c.IsRegistered || c.IsRebuildQueued) return;
        c.IsRebuildQueued = true;
        _rebuildQueue.Add(c);
    }

    /// <summary>
    /// Bodies come first because CreateBody queues the colliders below it, and the second loop then
    /// attaches them in the same call. Entries may have been unregistered while waiting, so each is
    /// checked again.
    /// </summary>
    internal void Refresh()
    {
        if (_createQueue.Count == 0 && _rebuildQueue.Count == 0) return;
        for (int i = 0; i < _createQueue.Count; i++)
        {
            var rb = _createQueue[i];
            rb.IsCreateQueued = false;
            if (rb.IsRegistered && rb.Body == null) CreateBody(rb);
        }
        _createQueue.Clear();
        for (int i = 0; i < _rebuildQueue.Count; i++)
        {
            var c = _rebuildQueue[i];
            c.IsRebuildQueued = false;
            if (c.IsRegistered) Rebuild(c);
        }
        _rebuildQueue.Clear();
    }

    private void CreateBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var body = new PhysicsBody2D(++_nextId, Library.CreateBody(XY(t.Position), AngleOf(t.Rotation), BodyType.Dynamic), t, rb);
        // Starting from the pose just given to the library keeps the first PushTransforms from
        // seeing a move.
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        rb.Body = body;
        body.ApplySettings();
        rb.TakePendingVelocities(out var v, out float w);
        body.Aether.LinearVelocity = ToAether(v);
        // The pending angular velocity is in degrees per second, the library's in radians.
        body.Aether.AngularVelocity = w * Engine.Rotation.Deg2Rad;
        _bodies.Add(body);
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        // Colliders that had static bodies, or belonged to a rigidbody higher up, move over to
        // this body when rebuilt.
        for (int i = 0; i < _colliderScratch.Count; i++) QueueRebuild(_colliderScratch[i]);
        _colliderScratch.Clear();
    }

    private void Rebuild(Collider2D c)
    {
        Detach(c);
        var body = FindBody(c);
        var t = c.Transform;
        if (body == null)
        {
            body = new PhysicsBody2D(++_nextId, Library.CreateBody(XY(t.Position), AngleOf(t.Rotation), BodyType.Static), t, null);
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
            body.ApplySettings();
            _bodies.Add(body);
        }
        // The collider's centre and turn in the body's frame.
        var frame = body.Aether;
        var world = t.TransformPoint(new Vector3(c.Offset, 0f));
        // The fixture is placed relative to the body. With an unturned body at (2, 0) and a
        // collider centre at (5, 1), local is (3, 1); a collider at 75° on a body at 30° gets 45°,
        // in radians.
        var local = frame.GetLocalPoint(XY(world));
        float angle = AngleOf(t.Rotation) - frame.Rotation;
        var scale = t.LossyScale;
        var fixture = c.CreateFixture(frame, local, angle, scale);
        fixture.IsSensor = c.IsTrigger;
        fixture.Tag = c;
        body.ApplyMass();
        body.Colliders.Add(c);
        c.Body = body;
        c.Fixture = fixture;
        // PushTransforms compares this with the current scale to notice when the shape is out of
        // date.
        c.BuiltScale = scale;
    }

    /// <summary>
    /// Searches from the collider's own object upwards, so the nearest rigidbody with a live body
    /// wins. Null tells Rebuild to make a static body.
    /// </summary>
    private static PhysicsBody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.ParentTransform)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { IsRegistered: true, Body: { } body }) return body;
        }
        return null;
    }

    private void Detach(Collider2D c)
    {
        if (c.Body is not { } body || c.Fixture is not { } fixture) return;
        c.Body = null;
        c.Fixture = null;
        body.Colliders.Remove(c);
        // A body without an owner was made for this one collider, so it goes as a whole. A
        // rigidbody's body stays, loses the fixture and has its mass worked out again.
        if (body.Owner == null)
        {
            RemoveBody(body);
            return;
        }
        body.Aether.Remove(fixture);
        body.ApplyMass();
    }

    private void RemoveBody(PhysicsBody2D body)
    {
        _bodies.Remove(body);
        for (int i = 0; i < body.Colliders.Count; i++) _pairs.Forget(body.Colliders[i].Id);
        _world?.Remove(body.Aether);
    }

    // ---- the fixed step -----------------------------------------------------------------------------
    internal void Step(float dt)
    {
        // Must precede the null check, as it is what creates the world when the first objects are
        // waiting.
        Refresh();
        if (_world == null || _bodies.Count == 0) return;
        PushTransforms();
        _world.Step(dt);
        PullTransforms();
        CollectTriggerPairs();
    }

    private void PushTransforms()
    {
        var gravity = ToAether(_gravity);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var t = body.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                body.Aether.SetTransform(XY(position), AngleOf(rotation));
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }
            for (int k = 0; k < body.Colliders.Count; k++)
                if (body.Colliders[k].Transform.LossyScale != body.Colliders[k].BuiltScale) QueueRebuild(body.Colliders[k]);
            // Multiplying by mass makes the acceleration independent of it: mass 2, GravityScale
            // 0.5 and gravity −9.81 give a force of −9.81, which is −4.905 per unit of mass.
            if (body.Owner is { BodyType: RigidbodyType2D.Dynamic } rb && rb.GravityScale != 0f)
                body.Aether.ApplyForce(gravity * (rb.GravityScale * body.Aether.Mass));
        }
        // Scale changes are only queued inside the loop, because rebuilding a static collider
        // removes and adds entries in _bodies. Doing it here still gets the new shapes into this
        // step.
        Refresh();
    }

    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsMoving) continue;
            var t = body.Transform;
            var p = body.Aether.Position;
            var old = t.Position;
            // The library knows no depth, so the object keeps its own Z.
            t.Position = new Vector3(p.X, p.Y, old.Z);
            // Turn about Z only, keeping whatever tilt the object has in the other axes.
            float delta = body.Aether.Rotation - AngleOf(body.SyncedRotation);
            // The turn is applied in world space on top of the synced rotation: synced at 10° and
            // body at 25° adds 15°. A difference of whole turns gives the same orientation.
            if (delta != 0f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * body.SyncedRotation;
            // Read back from the transform, since the comparison in PushTransforms is exact and a
            // rounded value would look like a move.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    private void CollectTriggerPairs()
    {
        var head = _world!.ContactList;
        // The contact list is a ring whose head is only a marker, so the walk ends on returning to
        // it.
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA?.Tag is not Collider2D a || c.FixtureB?.Tag is not Collider2D b) continue;
            if (!a.IsTrigger && !b.IsTrigger) continue;
            // Lower id first, so contacts reported as (7, 3) and (3, 7) share the key (3, 7).
            if (a.Id > b.Id) (a, b) = (b, a);
            ref var pair = ref _pairs.Touch(new PairKey(a.Id, b.Id), out bool added);
            if (!added) continue;
            pair.A = a;
            pair.B = b;
        }
        _began.Clear();
        _ended.Clear();
        _pairs.Commit(_began, _ended);
        for (int i = 0; i < _began.Count; i++) QueuePair(_began[i].Value, true);
        for (int i = 0; i < _ended.Count; i++) QueuePair(_ended[i].Value, false);
        _began.Clear();
        _ended.Clear();
    }

    private void QueuePair(in TriggerPair2D pair, bool enter)
    {
        QueueSide(pair.A, pair.B, enter);
        QueueSide(pair.B, pair.A, enter);
    }

    private void QueueSide(Collider2D self, Collider2D other, bool enter)
    {
        var own = self.GameObject;
        _messages.Add((own, other, enter));
        // A collider on a child object also reports to the object holding its rigidbody; when both
        // are the same object it gets one message.
        if (self.AttachedRigidbody is { } rb && rb.GameObject != own) _messages.Add((rb.GameObject, other, enter));
    }

    internal void DeliverMessages()
    {
        for (int i = 0; i < _messages.Count; i++)
        {
            var (target, other, enter) = _messages[i];
            // Earlier handlers may have destroyed or deactivated either object since the message
            // was queued.
            if (!target.Exists() || !target.ActiveInHierarchy || !other.Exists()) continue;
            var components = target.ComponentList;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Behaviour b || b.IsDestroyed) continue;
                try
                {
                    if (enter) b.OnTriggerEnter2D(other);
                    else b.OnTriggerExit2D(other);
                }
                catch (Exception e)
                {
                    // Logged and passed over, so one failing behaviour does not keep the message
                    // from the others.
                    _host.Log.Exception(e, b.ToString());
                }
                if (!target.ActiveInHierarchy) break;
            }
        }
        _messages.Clear();
    }

    // ---- conversions --------------------------------------------------------------------------------
    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private static AVector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>The turn about Z of a rotation: the angle of its right axis in the XY plane.</summary>
    internal static float AngleOf(Quaternion rotation)
    {
        // A tilt about X leaves the right axis alone and gives 0; a quarter turn about Z sends it
        // to (0, 1) and gives π/2. A half turn about Y also counts, as π.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>
    /// A is the collider with the lower id, as ordered before the pair is stored.
    /// </summary>
    internal struct TriggerPair2D
    {
        public Collider2D A;
        public Collider2D B;
    }
}
