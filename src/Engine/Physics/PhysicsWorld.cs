using System.Numerics;
using Jitter2;

namespace TopClash.Engine.Physics;

/// <summary>
/// The 3D physics of a host. Each fixed step pushes transforms moved by code to their bodies, steps the library,
/// writes the poses of dynamic bodies back, and queues trigger then collision messages, which the host delivers right
/// after the step. Settings: gravity (0, −9.81, 0), the host's fixed step, deterministic solving (the same scene gives
/// the same motion in every process), no sleeping bodies and one thread unless asked for more.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer except "ignore raycast": what rays test when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly GameHost _host;
    private readonly ContactFilter _filter;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 1;
    private (int Solver, int Relaxation) _iterations = (6, 4);
    private int _nextId;
    private bool _disposed;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _filter = new ContactFilter(this);
        _rayPre = AcceptsProxy;
        _rayPost = AcceptsRayResult;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = value;
        }
    }

    /// <summary>Which layers collide; change it through <see cref="IgnoreLayerCollision"/>.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Sub-steps per fixed step: more is steadier for fast bodies and costs proportionally.</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Max(1, value);
            if (_world != null) _world.SubstepCount = _substeps;
        }
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => _iterations;
        set
        {
            _iterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
            if (_world != null) _world.SolverIterations = _iterations;
        }
    }

    /// <summary>Steps on the library's worker threads; results stay identical to one thread in deterministic mode.</summary>
    public bool UseMultipleThreads { get; set; }

    /// <summary>Bodies in the world: one per rigidbody and one per static collider.</summary>
    public int BodyCount => _bodies.Count;

    internal float FixedStep => _host.Clock.FixedDeltaTime;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or not).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (Layers.IsIgnored(a, b) == ignore) return;
        Layers.SetIgnored(a, b, ignore);
        // Cached contacts would keep pushing bodies that should now pass.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Jitter.ClearContactCache();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => Layers.IsIgnored(a, b);

    /// <summary>The library world, made on first use so that hosts without physics pay nothing.</summary>
    internal World Library => _world ??= CreateLibraryWorld();

    /// <summary>
    /// Makes the library world now rather than with the first body: a screen without bodies (a title) readies it
    /// for the scene that follows. The world is the one that scene uses, so nothing about the simulation changes.
    /// </summary>
    public void Prepare() => _ = Library;

    private World CreateLibraryWorld()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var world = new World
        {
            Gravity = _gravity,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
            SubstepCount = _substeps,
            SolverIterations = _iterations,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
        return world;
    }

    internal int NextId() => ++_nextId;

    // ---- the fixed step -----------------------------------------------------------------------------
    internal void Step(float dt)
    {
        Refresh();
        if (_world == null || _bodies.Count == 0) return;
        PushTransforms(dt);
        _world.Step(dt, UseMultipleThreads);
        PullTransforms();
        CollectQueriedTriggerPairs();
        CommitPairs();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _messages.Clear();
        _bodies.Clear();
        _triggerPairs.Clear();
        _contactPairs.Clear();
        _world?.Dispose();
        _world = null;
    }
}
