using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// Which library bodies exist. Components only ask to be added or removed; the bodies are built lazily, before the
/// next step or query, so the order in which a new object's components wake up does not matter.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = new(64);
    private readonly List<Rigidbody> _createQueue = new(16);
    private readonly List<Collider> _rebuildQueue = new(32);
    private readonly List<Collider> _colliderScratch = new(8);
    private int _triggerCount;

    internal void Register(Rigidbody rb)
    {
        if (rb.IsRegistered || _disposed) return;
        rb.IsRegistered = true;
        if (rb.IsCreateQueued) return;
        rb.IsCreateQueued = true;
        _createQueue.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.IsRegistered) return;
        rb.IsRegistered = false;
        if (rb.Body is not { } body) return;
        rb.Body = null;
        // Its colliders stay where they are, as static colliders or parts of a body further up, unless they go too.
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var c = body.Shapes[i].Owner;
            c.Body = null;
            c.Shape = null;
            QueueRebuild(c);
        }
        body.Shapes.Clear();
        RemoveBody(body);
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered || _disposed) return;
        c.IsRegistered = true;
        if (c.Id == 0) c.Id = NextId();
        c.LayerCache = c.GameObject.Layer;
        if (c.IsTrigger) _triggerCount++;
        QueueRebuild(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        c.IsRegistered = false;
        if (c.IsTrigger) _triggerCount--;
        DetachShape(c);
        _triggerPairs.Forget(c.Id);
    }

    internal void QueueRebuild(Collider c)
    {
        if (!c.IsRegistered || c.IsRebuildQueued) return;
        c.IsRebuildQueued = true;
        _rebuildQueue.Add(c);
    }

    internal void OnTriggerFlagChanged(Collider c, bool isTrigger)
    {
        _triggerCount += isTrigger ? 1 : -1;
        // Without this the cached contacts keep holding the body up (or let it pass) for good.
        c.Body?.Jitter.ClearContactCache();
    }

    internal void OnLayerChanged(Collider c)
    {
        c.LayerCache = c.GameObject.Layer;
        c.Body?.Jitter.ClearContactCache();
    }

    /// <summary>Builds what was asked for since the last call; cheap when nothing was.</summary>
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

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = new PhysicsBody(this, NextId(), Library.CreateRigidBody(), t, rb, null);
        body.TeleportTo(t.Position, t.Rotation);
        rb.Body = body;
        body.ApplyAllSettings();
        _bodies.Add(body);
        // Colliders below that were static (or joined a body further up) now belong to this one.
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++) QueueRebuild(_colliderScratch[i]);
        _colliderScratch.Clear();
    }

    private void Rebuild(Collider c)
    {
        var body = FindBody(c);
        // A static collider that stays static keeps its body, so its contact pairs carry on without new messages.
        var keptStatic = body == null && c.Body is { IsStatic: true } own ? own : null;
        if (keptStatic != null && c.Shape != null)
        {
            keptStatic.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            keptStatic.Shapes.Remove(c.Shape);
            c.Shape = null;
        }
        else DetachShape(c);
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        var frame = body?.Transform ?? t;
        Vector3 framePosition = frame.Position;
        Quaternion frameRotation = frame.Rotation;
        var toFrame = Quaternion.Inverse(frameRotation);
        Vector3 offset = Vector3.Transform(t.TransformPoint(c.Center) - framePosition, toFrame);
        Quaternion turn = Quaternion.Normalize(toFrame * t.Rotation);
        var shape = new ColliderShape(c, c.CreatePrimitive(scale), offset, JMatrix.CreateFromQuaternion(turn));

        if (keptStatic != null)
        {
            body = keptStatic;
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.TeleportTo(framePosition, frameRotation);
        }
        else if (body == null)
        {
            body = new PhysicsBody(this, NextId(), Library.CreateRigidBody(), t, null, c);
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.TeleportTo(framePosition, frameRotation);
            body.ApplyAllSettings();
            _bodies.Add(body);
        }
        else
        {
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.ApplyMass();
        }
        body.Shapes.Add(shape);
        c.Body = body;
        c.Shape = shape;
        c.BuiltScale = scale;
    }

    /// <summary>The body of the nearest enabled rigidbody on the collider's object or above it.</summary>
    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.ParentTransform)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsRegistered: true, Body: { } body }) return body;
        }
        return null;
    }

    private void DetachShape(Collider c)
    {
        if (c.Body is not { } body || c.Shape is not ColliderShape shape) return;
        c.Body = null;
        c.Shape = null;
        body.Shapes.Remove(shape);
        if (body.IsStatic)
        {
            RemoveBody(body);
            return;
        }
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.ApplyMass();
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        _contactPairs.Forget(body.Id);
        if (_world != null && !_disposed) _world.Remove(body.Jitter);
    }
}
