using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Bench;

/// <summary>
/// A bare library world holding a copy of every body of a live <see cref="PhysicsWorld"/>: the same shapes (the
/// library primitives are shared, placed the same way in their bodies), poses, velocities, masses, motion types and
/// locks, friction, damping, the same world settings, and filters that do what the engine's do (the layer matrix and
/// "triggers make no contacts") without raising any message. Timing <see cref="Step"/> against the game's fixed step
/// shows what the engine and the game add on top of the library, for exactly the bodies the game is moving.
/// A copy either moves on its own after <see cref="From"/>, or is kept in lock-step with <see cref="Follow"/>: before
/// each of its steps it takes the live world's bodies as they are (new ones copied, gone ones removed, poses,
/// velocities, motion types and trigger flags brought over), so it steps the same bodies over a whole fight.
/// </summary>
public sealed class BareWorldMirror : IDisposable
{
    private const float TeleportDistance = 0.25f;

    private readonly World _world;
    private readonly World _source;
    private readonly bool _multiThread;
    private readonly Dictionary<RigidBody, Copy> _copies;
    private readonly HashSet<RigidBody> _seen = new();
    private readonly List<RigidBody> _gone = new();

    private BareWorldMirror(World world, World source, bool multiThread, Dictionary<RigidBody, Copy> copies)
    {
        _world = world;
        _source = source;
        _multiThread = multiThread;
        _copies = copies;
    }

    /// <summary>Bodies copied from the live world.</summary>
    public int BodyCount => _copies.Count;

    /// <summary>The copy of a rigidbody's library body, so a figure can give the copy the same pushes; null if it had none.</summary>
    public RigidBody? CopyOf(Rigidbody component) =>
        component.Body is { } body && _copies.TryGetValue(body.Jitter, out var copy) ? copy.Body : null;

    /// <summary>The copy, for figures that want to look inside (contacts, islands).</summary>
    public World World => _world;

    /// <summary>Copies the live world as it is now; <paramref name="withFilters"/> off leaves layers and triggers out.</summary>
    public static BareWorldMirror From(PhysicsWorld live, bool withFilters = true)
    {
        var source = live.Library;
        var world = new World
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            SolveMode = source.SolveMode,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
        };
        if (withFilters)
        {
            var filter = new MirrorFilter(live.Layers);
            world.BroadPhaseFilter = filter;
            world.NarrowPhaseFilter = filter;
        }
        var mirror = new BareWorldMirror(world, source, live.UseMultipleThreads, new Dictionary<RigidBody, Copy>());
        foreach (var body in source.RigidBodies)
            if (body != source.NullBody) mirror._copies[body] = Make(body, world);
        return mirror;
    }

    /// <summary>
    /// Brings the copy to the live world's present state: bodies added and removed, and every body's pose, velocity,
    /// motion type and trigger flags. Small moves are written straight into the body data, as the library's own
    /// integration would leave them, so contacts carry on; a jump (a reset shell) goes through the pose setters.
    /// </summary>
    public void Follow()
    {
        _seen.Clear();
        foreach (var body in _source.RigidBodies)
        {
            if (body == _source.NullBody) continue;
            _seen.Add(body);
            if (!_copies.TryGetValue(body, out var copy) || !SameShapes(body, copy.Body))
            {
                if (copy != null) _world.Remove(copy.Body);
                _copies[body] = copy = Make(body, _world);
            }
            Bring(body, copy);
        }
        _gone.Clear();
        foreach (var live in _copies.Keys)
            if (!_seen.Contains(live)) _gone.Add(live);
        foreach (var live in _gone)
        {
            _world.Remove(_copies[live].Body);
            _copies.Remove(live);
        }
    }

    private static bool SameShapes(RigidBody live, RigidBody copy)
    {
        var a = live.Shapes;
        var b = copy.Shapes;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (b[i] is not MirrorShape m || m.Source != a[i]) return false;
        return true;
    }

    private static void Bring(RigidBody from, Copy copy)
    {
        var to = copy.Body;
        if (to.MotionType != from.MotionType)
        {
            to.MotionType = from.MotionType;
            if (from.MotionType == MotionType.Dynamic) to.SetMassInertia(from.InverseInertia, 1f / from.Mass, setAsInverse: true);
        }
        int triggers = TriggerMask(from);
        if (triggers != copy.Triggers)
        {
            copy.Triggers = triggers;
            to.ClearContactCache();
        }
        ref var s = ref from.Data;
        ref var d = ref to.Data;
        if ((s.Position - d.Position).LengthSquared() > TeleportDistance * TeleportDistance)
        {
            to.Position = s.Position;
            to.Orientation = s.Orientation;
        }
        else
        {
            d.Position = s.Position;
            d.Orientation = s.Orientation;
        }
        if (from.MotionType != MotionType.Static)
        {
            d.Velocity = s.Velocity;
            d.AngularVelocity = s.AngularVelocity;
        }
    }

    private static int TriggerMask(RigidBody body)
    {
        int mask = 0;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count && i < 31; i++)
            if (shapes[i] is ColliderShape { Owner.IsTrigger: true }) mask |= 1 << i;
        return mask;
    }

    private static Copy Make(RigidBody from, World into)
    {
        var to = into.CreateRigidBody();
        foreach (var shape in from.Shapes)
        {
            to.AddShape(shape switch
            {
                ColliderShape c => new MirrorShape(c, c.OriginalShape, c.Translation, c.Transformation, c.Owner),
                TransformedShape t => new MirrorShape(t, t.OriginalShape, t.Translation, t.Transformation, null),
                _ => throw new NotSupportedException($"cannot mirror a {shape.GetType().Name}"),
            }, MassInertiaUpdateMode.Preserve);
        }
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        to.MotionType = from.MotionType;
        if (from.MotionType == MotionType.Dynamic) to.SetMassInertia(from.InverseInertia, 1f / from.Mass, setAsInverse: true);
        to.AllowedMotion = from.AllowedMotion;
        to.Friction = from.Friction;
        to.Restitution = from.Restitution;
        to.Damping = from.Damping;
        to.AffectedByGravity = from.AffectedByGravity;
        to.EnableGyroscopicForces = from.EnableGyroscopicForces;
        if (from.MotionType != MotionType.Static)
        {
            to.Velocity = from.Velocity;
            to.AngularVelocity = from.AngularVelocity;
        }
        return new Copy(to) { Triggers = TriggerMask(from) };
    }

    /// <summary>One library step with the live world's threading choice.</summary>
    public void Step(float dt) => _world.Step(dt, _multiThread);

    public void Dispose() => _world.Dispose();

    private sealed class Copy(RigidBody body)
    {
        public RigidBody Body { get; } = body;
        public int Triggers;
    }

    /// <summary>A copied shape; it reads its collider's layer and trigger flag as the engine's filter does.</summary>
    private sealed class MirrorShape(RigidBodyShape source, RigidBodyShape primitive, JVector translation, JMatrix transformation, Collider? collider)
        : TransformedShape(primitive, translation, transformation)
    {
        public RigidBodyShape Source { get; } = source;
        public Collider? Collider { get; } = collider;
    }

    /// <summary>The engine's pair rules with nothing recorded: ignored layers never pair, triggers never push.</summary>
    private sealed class MirrorFilter(LayerMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not MirrorShape { Collider: { } a } || proxyB is not MirrorShape { Collider: { } b } || !layers.IsIgnored(a.LayerCache, b.LayerCache);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA is not MirrorShape { Collider: { } a } || shapeB is not MirrorShape { Collider: { } b } || (!a.IsTrigger && !b.IsTrigger);
    }
}
