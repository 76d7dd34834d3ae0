namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// A headless particle emitter. Each frame, in LateUpdate with the scaled frame time, it ages and moves the live
/// particles, removes the dead ones, then emits new ones from its rate and bursts. The window backend reads
/// <see cref="Particles"/> of every system in <see cref="All"/> and draws them with <see cref="Material"/>.
/// Particles live in a fixed-capacity array (dead ones are swap-removed), so steady frames allocate nothing.
/// Random draws come from the system's own stream, seeded from the host's seed and the order of creation.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    // Tolerances in seconds: frame times are floats summed over many frames, and a burst or a death that falls
    // on a frame boundary must land in the same frame every run.
    private const double TimeEpsilon = 1e-6;
    private const float AgeEpsilon = 1e-4f;
    private const int MaxCyclesPerStep = 64;

    [NonSerialized] private Particle[]? _particles;
    [NonSerialized] private int _count;
    [NonSerialized] private EngineRandom? _random;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _delayPending;
    [NonSerialized] private bool _reseedPending;
    [NonSerialized] private bool _cycleStart;
    [NonSerialized] private double _delayLeft;
    [NonSerialized] private double _time;
    [NonSerialized] private double _rateCarry;
    [NonSerialized] private int _registrySlotPlusOne;

    public MainModule Main { get; private set; } = new();
    public EmissionModule Emission { get; private set; } = new();
    public ShapeModule Shape { get; private set; } = new();
    public SizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    public ColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();
    public RotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();
    public DampingModule Damping { get; private set; } = new();

    /// <summary>What the particles are drawn with; shared by reference, swapped freely at run time.</summary>
    public Material? Material { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Stretched billboards: length = size × LengthScale + speed × VelocityScale.</summary>
    public float LengthScale { get; set; } = 2f;

    public float VelocityScale { get; set; }

    /// <summary>When false, every Play from a stop restarts the same random sequence from <see cref="RandomSeed"/>.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    public int RandomSeed { get; set; }

    /// <summary>The active and enabled particle systems of <paramref name="host"/>.</summary>
    public static IReadOnlyList<ParticleSystem> All(GameHost host) => ParticleRegistry.Of(host).Systems;

    /// <summary>The live particles, world-space positions; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(_particles, 0, _count);

    public int ParticleCount => _count;

    /// <summary>Playing and not paused; stays true after a one-shot cycle until its last particle dies.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>New particles may still be born (including while waiting out the start delay).</summary>
    public bool IsEmitting => _emitting && !_paused;

    public bool IsPaused => _paused;

    public bool IsStopped => !_playing && !_paused && _count == 0;

    /// <summary>Emitting or with particles still alive: the effect is still visible or about to be.</summary>
    public bool IsRunning => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => (float)_time;

    internal int RegistrySlot
    {
        get => _registrySlotPlusOne - 1;
        set => _registrySlotPlusOne = value + 1;
    }

    // ---- lifecycle ---------------------------------------------------------------------------------------
    protected internal override void Awake() => EnsureRandom();

    protected internal override void OnEnable()
    {
        ParticleRegistry.Of(LiveHost).Add(this);
        if (Main.PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        if (Host is { } host) ParticleRegistry.Of(host).Remove(this);
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    protected internal override void OnCloned()
    {
        // Modules are settings objects; a clone gets its own so changing one effect leaves the template alone.
        Main = Main.Copy();
        Emission = Emission.Copy();
        Shape = Shape.Copy();
        SizeOverLifetime = SizeOverLifetime.Copy();
        ColorOverLifetime = ColorOverLifetime.Copy();
        RotationOverLifetime = RotationOverLifetime.Copy();
        Damping = Damping.Copy();
    }

    // ---- control -----------------------------------------------------------------------------------------
    /// <summary>Starts (or resumes) the system, and its descendants' systems unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ApplyToDescendants(Transform, ChildOp.Play);
    }

    /// <summary>Stops emitting; <paramref name="behavior"/> decides whether the live particles stay.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
            ApplyToDescendants(Transform, behavior == ParticleStopBehavior.StopEmitting ? ChildOp.Stop : ChildOp.StopAndClear);
    }

    /// <summary>Freezes emission and particles where they are until the next Play.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren) ApplyToDescendants(Transform, ChildOp.Pause);
    }

    /// <summary>Removes every live particle; playing systems go on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ApplyToDescendants(Transform, ChildOp.Clear);
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureRuntime();
        var frame = EmitterFrame.Of(this);
        EmitNow(count, in frame);
        if (Main.SimulationSpace == ParticleSimulationSpace.Local) SyncWorld(in frame);
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _rateCarry = 0;
        _cycleStart = true;
        _delayPending = true;
        _reseedPending = true;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        _delayPending = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private void PauseSelf()
    {
        if (_playing || _count > 0) _paused = true;
    }

    private enum ChildOp { Play, Stop, StopAndClear, Pause, Clear }

    private static void ApplyToDescendants(Transform parent, ChildOp op)
    {
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var components = children[i].GameObject.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not ParticleSystem ps || ps.IsDestroyed) continue;
                switch (op)
                {
                    case ChildOp.Play: ps.PlaySelf(); break;
                    case ChildOp.Stop: ps.StopSelf(ParticleStopBehavior.StopEmitting); break;
                    case ChildOp.StopAndClear: ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear); break;
                    case ChildOp.Pause: ps.PauseSelf(); break;
                    case ChildOp.Clear: ps._count = 0; break;
                }
            }
            ApplyToDescendants(children[i], op);
        }
    }
}
