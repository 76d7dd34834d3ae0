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
/// The copy is taken once; it then moves on its own.
/// </summary>
public sealed class BareWorldMirror : IDisposable
{
    private readonly World _world;
    private readonly bool _multiThread;
    private readonly Dictionary<RigidBody, RigidBody> _copies;

    private BareWorldMirror(World world, bool multiThread, Dictionary<RigidBody, RigidBody> copies)
    {
        _world = world;
        _multiThread = multiThread;
        _copies = copies;
    }

    /// <summary>Bodies copied from the live world.</summary>
    public int BodyCount => _copies.Count;

    /// <summary>The copy of a rigidbody's library body, so a figure can give the copy the same pushes; null if it had none.</summary>
    public RigidBody? CopyOf(Rigidbody component) =>
        component.Body is { } body && _copies.TryGetValue(body.Jitter, out var copy) ? copy : null;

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

        var copies = new Dictionary<RigidBody, RigidBody>();
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody) continue;
            copies[body] = Copy(body, world);
        }
        return new BareWorldMirror(world, live.UseMultipleThreads, copies);
    }

    private static RigidBody Copy(RigidBody from, World into)
    {
        var to = into.CreateRigidBody();
        foreach (var shape in from.Shapes)
        {
            to.AddShape(shape switch
            {
                ColliderShape c => new MirrorShape(c.OriginalShape, c.Translation, c.Transformation, c.Owner.LayerCache, c.Owner.IsTrigger),
                TransformedShape t => new TransformedShape(t.OriginalShape, t.Translation, t.Transformation),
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
        return to;
    }

    /// <summary>One library step with the live world's threading choice.</summary>
    public void Step(float dt) => _world.Step(dt, _multiThread);

    public void Dispose() => _world.Dispose();

    private sealed class MirrorShape(RigidBodyShape primitive, JVector translation, JMatrix transformation, int layer, bool isTrigger)
        : TransformedShape(primitive, translation, transformation)
    {
        public int Layer { get; } = layer;
        public bool IsTrigger { get; } = isTrigger;
    }

    /// <summary>The engine's pair rules with nothing recorded: ignored layers never pair, triggers never push.</summary>
    private sealed class MirrorFilter(LayerMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not MirrorShape a || proxyB is not MirrorShape b || !layers.IsIgnored(a.Layer, b.Layer);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA is not MirrorShape a || shapeB is not MirrorShape b || (!a.IsTrigger && !b.IsTrigger);
    }
}
