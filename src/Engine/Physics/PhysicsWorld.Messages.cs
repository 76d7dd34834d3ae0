/*
 * Turns the pair changes of a step into messages and later hands them to behaviours. CommitPairs
 * calls QueueMessages once it has filled the began and ended lists; the queue methods then append
 * to _messages, and ReadContacts copies contact points into _contacts. A message refers to its
 * points by start and count in that shared list, so the two lists must grow and be cleared
 * together. DeliverMessages later walks the queue in order, builds pooled Collision objects and
 * lets Send call the handlers.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace TopClash.Engine.Physics;

/// <summary>
/// Contact messages. A step's pairs become queued messages (structs, no allocation), delivered after the step:
/// trigger messages first, then collision messages. Collision messages go to the behaviours on the body's object (or
/// on a static collider's object); trigger messages go to the collider's object and, when it differs, to its body's
/// object. Disabled behaviours hear them too, as in the reference rules; objects made inactive meanwhile do not.
/// </summary>
public sealed partial class PhysicsWorld
{
    private enum MessageKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>
    /// Trigger messages leave OtherBody, the velocity and the contact range at their defaults;
    /// OtherBody is also null in a collision when the other body has no Rigidbody.
    /// </summary>
    private struct PendingMessage
    {
        public MessageKind Kind;
        public GameObject Target;
        public Collider Self;
        public Collider Other;
        public Rigidbody? OtherBody;
        public Vector3 RelativeVelocity;
        /// <summary>
        /// ContactStart and ContactCount mark a slice of _contacts, which both messages of a
        /// colliding pair share.
        /// </summary>
        public int ContactStart;
        public int ContactCount;
        public bool FlipNormal;
    }

    private struct PendingContact
    {
        public Vector3 Point;
        public Vector3 Normal;
        /// <summary>
        /// Distance along the normal, negative when the bodies overlap: with the normal pointing
        /// up, a surface point of body 1 at height 1.02 and one of body 2 at 1.00 give -0.02.
        /// </summary>
        public float Separation;
    }

    private readonly List<PendingMessage> _messages = new(32);
    private readonly List<PendingContact> _contacts = new(32);
    /// <summary>
    /// Grows to the largest number of collision messages sent in one delivery. The objects are
    /// reused by later deliveries, so a handler must copy what it wants to keep.
    /// </summary>
    private readonly List<Collision> _collisionPool = new(8);

    private void QueueMessages()
    {
        for (int i = 0; i < _triggersBegan.Count; i++) QueueTrigger(MessageKind.TriggerEnter, _triggersBegan[i].Value);
        for (int i = 0; i < _triggersEnded.Count; i++) QueueTrigger(MessageKind.TriggerExit, _triggersEnded[i].Value);
        for (int i = 0; i < _contactsBegan.Count; i++) QueueCollision(MessageKind.CollisionEnter, _contactsBegan[i].Value);
        for (int i = 0; i < _contactsEnded.Count; i++) QueueCollision(MessageKind.CollisionExit, _contactsEnded[i].Value);
        _triggersBegan.Clear();
        _triggersEnded.Clear();
        _contactsBegan.Clear();
        _contactsEnded.Clear();
    }

    private void QueueTrigger(MessageKind kind, in TriggerPair pair)
    {
        QueueTriggerSide(kind, pair.A, pair.B);
        QueueTriggerSide(kind, pair.B, pair.A);
    }

    /// <summary>
    /// A collider on a child of its rigidbody's object yields two messages, one on the same object
    /// yields one, so a pair queues two to four.
    /// </summary>
    private void QueueTriggerSide(MessageKind kind, Collider self, Collider other)
    {
        var own = self.GameObject;
        _messages.Add(new PendingMessage { Kind = kind, Target = own, Self = self, Other = other });
        if (self.AttachedRigidbody is { } rb && rb.GameObject != own)
            _messages.Add(new PendingMessage { Kind = kind, Target = rb.GameObject, Self = self, Other = other });
    }

    private void QueueCollision(MessageKind kind, in ContactPair pair)
    {
        // An exit reads no points and keeps an empty slice with zero velocity.
        int start = _contacts.Count, count = 0;
        if (kind == MessageKind.CollisionEnter && pair.Arbiter != null) count = ReadContacts(pair);
        // The solver has already changed the velocities by now, so the ones saved before the step
        // give the impact speed. If A falls at (0, -5, 0) onto a static B, A's message carries (0,
        // 5, 0) and B's (0, -5, 0).
        Vector3 va = pair.BodyA.IsDynamic ? pair.BodyA.VelocityBeforeStep : Vector3.Zero;
        Vector3 vb = pair.BodyB.IsDynamic ? pair.BodyB.VelocityBeforeStep : Vector3.Zero;
        if (kind == MessageKind.CollisionExit) va = vb = Vector3.Zero;
        _messages.Add(new PendingMessage
        {
            Kind = kind, Target = pair.BodyA.MessageTarget, Self = pair.ShapeA.Owner, Other = pair.ShapeB.Owner,
            OtherBody = pair.BodyB.Owner, RelativeVelocity = vb - va, ContactStart = start, ContactCount = count,
            FlipNormal = true,
        });
        // Stored normals point from A to B, which is already towards this receiver; A's message
        // flips them so that its normals point towards A.
        _messages.Add(new PendingMessage
        {
            Kind = kind, Target = pair.BodyB.MessageTarget, Self = pair.ShapeB.Owner, Other = pair.ShapeA.Owner,
            OtherBody = pair.BodyA.Owner, RelativeVelocity = va - vb, ContactStart = start, ContactCount = count,
        });
    }

    /// <summary>Copies the arbiter's points with the normal pointing from body A to body B.</summary>
    private int ReadContacts(in ContactPair pair)
    {
        var arbiter = pair.Arbiter!;
        ref ContactData data = ref arbiter.Handle.Data;
        // The arbiter's body order is independent of the pair's, which puts the lower id first, so
        // the normal may need turning.
        bool oneIsA = arbiter.Body1 == pair.BodyA.Jitter;
        Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            uint mask = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            // An arbiter has four contact slots and the mask tells which are in use; the used ones
            // need not be the first.
            if ((data.UsageMask & mask) == 0) continue;
            ref var c = ref Contact(ref data, i);
            Vector3 on1 = p1 + (Vector3)c.RelativePosition1;
            Vector3 on2 = p2 + (Vector3)c.RelativePosition2;
            Vector3 n = c.Normal; // from body 1 towards body 2
            _contacts.Add(new PendingContact
            {
                Point = (on1 + on2) * 0.5f,
                Normal = oneIsA ? n : -n,
                Separation = Vector3.Dot(on2 - on1, n),
            });
            count++;
        }
        return count;
    }

    private static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    internal void DeliverMessages()
    {
        int poolUsed = 0;
        // Handlers may queue nothing new here (no step runs), so the count is stable.
        for (int i = 0; i < _messages.Count; i++)
        {
            var m = _messages[i];
            var target = m.Target;
            // Tested at delivery because an earlier handler in this loop may have destroyed or
            // deactivated either side.
            if (!target.Exists() || !target.ActiveInHierarchy || !m.Other.Exists()) continue;
            Collision? collision = null;
            if (m.Kind is MessageKind.CollisionEnter or MessageKind.CollisionExit)
            {
                if (poolUsed == _collisionPool.Count) _collisionPool.Add(new Collision());
                collision = _collisionPool[poolUsed++];
                collision.Reset(m.Other, m.OtherBody, m.RelativeVelocity);
                for (int k = 0; k < m.ContactCount; k++)
                {
                    var pc = _contacts[m.ContactStart + k];
                    collision.AddContact(new ContactPoint(pc.Point, m.FlipNormal ? -pc.Normal : pc.Normal, pc.Separation, m.Self, m.Other));
                }
            }
            Send(target, m.Kind, m.Other, collision);
        }
        // Released only after the loop, so no two messages of one delivery share a Collision.
        for (int i = 0; i < poolUsed; i++) _collisionPool[i].Release();
        _messages.Clear();
        _contacts.Clear();
    }

    private void Send(GameObject target, MessageKind kind, Collider other, Collision? collision)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case MessageKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case MessageKind.TriggerExit: b.OnTriggerExit(other); break;
                    case MessageKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case MessageKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                // A throwing handler is logged and the loop goes on, so the remaining behaviours
                // and messages still get their turn and the queues are cleared.
                _host.Log.Exception(e, b.ToString());
            }
            // A handler that deactivates its own object keeps the message from the behaviours
            // after it.
            if (!target.ActiveInHierarchy) return;
        }
    }
}
