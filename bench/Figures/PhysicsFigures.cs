using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Bench.Figures;

/// <summary>
/// The fixed step of a fight-sized arena: 40 spinning, upright tops inside four walls, kicked towards each other every
/// second, with a behaviour on each top that hears its collisions. The same bodies are also stepped in a bare library
/// world, interleaved step by step, to show what the engine's synchronisation, filters and messages add; and in a
/// mirror of the engine's own library world kept in lock-step (before each step it takes the engine's bodies as they
/// are), so both step the very same state.
/// </summary>
public sealed class PhysicsFigures : IFigureGroup
{
    private const string StepKey = "physics.step_40_tops";
    private const string AllocKey = "physics.alloc_per_step";
    private const string OverheadKey = "physics.overhead_ratio";
    // For context: the library alone on the same bodies in the same run.
    private const string BareStepKey = "physics.bare_step_40_tops";
    private const string BareAllocKey = "physics.bare_alloc_per_step";
    // The whole step against a mirror of the engine's own library world (same bodies, settings and filters).
    private const string MirrorOverheadKey = "physics.overhead_ratio_mirror";
    private const string MirrorStepKey = "physics.mirror_step_40_tops";

    private const int Tops = 40;
    private const float Dt = 0.02f;
    private const int WarmupSteps = 3000;
    private const int MeasuredSteps = 5000;
    /// <summary>
    /// The engine's allocation is counted over a second block of measured steps, after a first one that takes the
    /// library's contact and island buffers to their high-water mark: what the second allocates is what a step
    /// costs, not the buffers' one-time growth, which the first block's figure shows beside it.
    /// </summary>
    private const string FirstPassAllocKey = "physics.alloc_per_step_first_pass";
    // For context: of the second block's allocation, what falls outside the library's own step (sync, pairs, messages).
    private const string EngineAllocKey = "physics.engine_alloc_per_step";
    private const int KickEvery = 50;
    private const float TopRadius = 0.5f;
    private const float TopHeight = 0.6f;
    private const float ArenaHalf = 10f;

    public IReadOnlyList<string> Keys { get; } = [StepKey, AllocKey, FirstPassAllocKey, EngineAllocKey, OverheadKey, BareStepKey, BareAllocKey, MirrorOverheadKey, MirrorStepKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        using var host = new GameHost(new HostOptions { Seed = 11 });
        host.Scenes.Register("arena", _ => { });
        host.Scenes.LoadScene("arena");
        host.RunFrame(0);
        var scene = host.ActiveScene!;
        var bodies = BuildEngineArena(scene);
        var bare = new BareArena();
        // Copied once the engine has built its bodies; from then on it follows them step by step.
        host.Physics.Step(Dt);
        using var mirror = BareWorldMirror.From(host.Physics);
        var mirrored = new double[MeasuredSteps];

        var kicks = new Vector3[Tops];
        var random = new EngineRandom(5);
        var whole = new double[MeasuredSteps];
        var library = new double[MeasuredSteps];
        long allocated = 0, firstAllocated = 0, bareAllocated = 0, libraryAllocated = 0, libraryStart = 0;
        bool counting = false;
        void LibraryStarts(Jitter2.TimeStep _) => libraryStart = GC.GetAllocatedBytesForCurrentThread();
        void LibraryEnds(Jitter2.TimeStep _)
        {
            if (counting) libraryAllocated += GC.GetAllocatedBytesForCurrentThread() - libraryStart;
        }
        host.Physics.Library.PreStep += LibraryStarts;
        host.Physics.Library.PostStep += LibraryEnds;

        for (int step = 0; step < WarmupSteps + 2 * MeasuredSteps; step++)
        {
            if (step % KickEvery == 0)
            {
                for (int i = 0; i < Tops; i++) kicks[i] = Kick(random, bodies[i].Position);
                for (int i = 0; i < Tops; i++)
                {
                    bodies[i].AddForce(kicks[i], ForceMode.Impulse);
                    bodies[i].AngularVelocity = new Vector3(0, 30, 0);
                }
                bare.Kick(kicks);
            }

            // The copy takes the engine's bodies as they are before each step, so both step the very same state.
            mirror.Follow();
            long t3 = Stopwatch.GetTimestamp();
            mirror.Step(Dt);
            long t4 = Stopwatch.GetTimestamp();
            counting = step >= WarmupSteps + MeasuredSteps;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Physics.Step(Dt);
            host.Physics.DeliverMessages();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            bare.Step();
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();

            if (step < WarmupSteps) continue;
            if (step < WarmupSteps + MeasuredSteps)
            {
                firstAllocated += a1 - a0;
                continue;
            }
            int m = step - WarmupSteps - MeasuredSteps;
            whole[m] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            library[m] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            mirrored[m] = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            allocated += a1 - a0;
            bareAllocated += a2 - a1;
        }
        bare.Dispose();

        double wholeMedian = Median(whole);
        var figures = new List<Figure>();
        if (wanted.Contains(StepKey)) figures.Add(new Figure(StepKey, wholeMedian, "ms"));
        if (wanted.Contains(AllocKey))
            Console.Error.WriteLine($"{AllocKey}: steps {WarmupSteps + MeasuredSteps}..{WarmupSteps + 2 * MeasuredSteps}, after {WarmupSteps + MeasuredSteps} steps grew the library's buffers ({FirstPassAllocKey}); what remains is the library's rare growth, the engine's share is {EngineAllocKey}");
        if (wanted.Contains(AllocKey)) figures.Add(new Figure(AllocKey, (double)allocated / MeasuredSteps, "B"));
        if (wanted.Contains(EngineAllocKey)) figures.Add(new Figure(EngineAllocKey, (double)(allocated - libraryAllocated) / MeasuredSteps, "B"));
        if (wanted.Contains(FirstPassAllocKey)) figures.Add(new Figure(FirstPassAllocKey, (double)firstAllocated / MeasuredSteps, "B"));
        if (wanted.Contains(OverheadKey)) figures.Add(new Figure(OverheadKey, wholeMedian / Median(library), ""));
        if (wanted.Contains(BareStepKey)) figures.Add(new Figure(BareStepKey, Median(library), "ms"));
        if (wanted.Contains(MirrorOverheadKey)) figures.Add(new Figure(MirrorOverheadKey, wholeMedian / Median(mirrored), ""));
        if (wanted.Contains(MirrorStepKey)) figures.Add(new Figure(MirrorStepKey, Median(mirrored), "ms"));
        if (wanted.Contains(BareAllocKey)) figures.Add(new Figure(BareAllocKey, (double)bareAllocated / MeasuredSteps, "B"));
        return figures;
    }

    /// <summary>An impulse towards the middle of the arena with some spread, so tops keep meeting.</summary>
    private static Vector3 Kick(EngineRandom random, Vector3 from)
    {
        var toCentre = new Vector3(-from.X, 0, -from.Z);
        var spread = new Vector3(random.Range(-2f, 2f), 0, random.Range(-2f, 2f));
        return toCentre * 0.6f + spread;
    }

    private static Rigidbody[] BuildEngineArena(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (int w = 0; w < 4; w++)
        {
            var wall = scene.CreateObject("Wall" + w);
            var (position, size) = Wall(w);
            wall.Transform.Position = position;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var bodies = new Rigidbody[Tops];
        for (int i = 0; i < Tops; i++)
        {
            var top = scene.CreateObject("Top" + i);
            top.Tag = i % 2 == 0 ? "Dragable" : "Enemy";
            top.Transform.Position = TopStart(i);
            var body = top.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            var collider = top.AddComponent<CylinderCollider>();
            collider.Radius = TopRadius;
            collider.Height = TopHeight;
            top.AddComponent<HitCounter>();
            bodies[i] = body;
        }
        return bodies;
    }

    private static (Vector3 Position, Vector3 Size) Wall(int index) => index switch
    {
        0 => (new Vector3(ArenaHalf + 0.5f, 1, 0), new Vector3(1, 2, 2 * ArenaHalf + 2)),
        1 => (new Vector3(-ArenaHalf - 0.5f, 1, 0), new Vector3(1, 2, 2 * ArenaHalf + 2)),
        2 => (new Vector3(0, 1, ArenaHalf + 0.5f), new Vector3(2 * ArenaHalf + 2, 2, 1)),
        _ => (new Vector3(0, 1, -ArenaHalf - 0.5f), new Vector3(2 * ArenaHalf + 2, 2, 1)),
    };

    private static Vector3 TopStart(int i) => new(-5f + (i % 8) * 1.4f, TopHeight * 0.5f, -4f + (i / 8) * 2f);

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>What a combat behaviour does on contact, reduced to reading the message.</summary>
    private sealed class HitCounter : Behaviour
    {
        public int Hits;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.CompareTag("Enemy") && collision.ContactCount > 0) Hits++;
        }
    }

    /// <summary>The same floor, walls and tops in a library world with no engine around it.</summary>
    private sealed class BareArena : IDisposable
    {
        private readonly World _world = new()
        {
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        private readonly RigidBody[] _tops = new RigidBody[Tops];

        public BareArena()
        {
            Static(new BoxShape(40, 1, 40), new Vector3(0, -0.5f, 0));
            for (int w = 0; w < 4; w++)
            {
                var (position, size) = Wall(w);
                Static(new BoxShape(size.X, size.Y, size.Z), position);
            }
            for (int i = 0; i < Tops; i++)
            {
                var top = _world.CreateRigidBody();
                top.AddShape(new CylinderShape(TopHeight, TopRadius), MassInertiaUpdateMode.Preserve);
                top.SetMassInertia(1f);
                top.Position = TopStart(i);
                top.AllowedMotion = MotionAxes.Linear | MotionAxes.AngularY;
                top.Damping = (0f, 0.001f);
                _tops[i] = top;
            }
        }

        private void Static(RigidBodyShape shape, Vector3 position)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = position;
            body.MotionType = MotionType.Static;
        }

        public void Kick(Vector3[] impulses)
        {
            for (int i = 0; i < Tops; i++)
            {
                JVector j = impulses[i];
                _tops[i].ApplyImpulse(j);
                _tops[i].AngularVelocity = new JVector(0, 30, 0);
            }
        }

        public void Step() => _world.Step(Dt, multiThread: false);

        public void Dispose() => _world.Dispose();
    }
}
