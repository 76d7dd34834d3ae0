using System.Numerics;

namespace TopClash.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>The emitter's pose and the gravity in simulation space, read once per step.</summary>
    private readonly struct EmitterFrame
    {
        public readonly Matrix4x4 LocalToWorld;
        public readonly Quaternion Rotation;
        public readonly Vector3 SimGravity;
        public readonly bool World;

        private EmitterFrame(Matrix4x4 localToWorld, Quaternion rotation, Vector3 simGravity, bool world)
        {
            LocalToWorld = localToWorld;
            Rotation = rotation;
            SimGravity = simGravity;
            World = world;
        }

        public static EmitterFrame Of(ParticleSystem system)
        {
            var t = system.Transform;
            var rotation = t.Rotation;
            bool world = system.Main.SimulationSpace == ParticleSimulationSpace.World;
            var gravity = (system.Host?.Physics.Gravity ?? new Vector3(0f, -9.81f, 0f)) * system.Main.GravityModifier;
            if (!world) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
            return new EmitterFrame(t.LocalToWorldMatrix, rotation, gravity, world);
        }
    }

    /// <summary>One simulation step of <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        if (_paused || (!_playing && _count == 0)) return;
        dt *= Main.SimulationSpeed;
        if (dt <= 0f) return;
        EnsureRuntime();
        var frame = EmitterFrame.Of(this);
        AgeAndMove(dt, in frame);
        if (_emitting) RunEmission(dt, in frame);
        if (!frame.World && _count > 0) SyncWorld(in frame);
        // A one-shot system stops playing once its cycle is over and its last particle has died.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AgeAndMove(float dt, in EmitterFrame frame)
    {
        if (_count == 0) return;
        float damping = Damping.Enabled ? MathF.Exp(-Damping.Drag * dt) : 1f;
        var gravityStep = frame.SimGravity * dt;
        // The modules are read once per step, not once per particle.
        var lifetime = new LifetimeLook(this);
        bool world = frame.World;
        var particles = _particles!;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - AgeEpsilon)
            {
                // Walking backwards, the last particle moved into this slot was already stepped.
                particles[i] = particles[--_count];
                continue;
            }
            p.SimVelocity = (p.SimVelocity + gravityStep) * damping;
            p.SimPosition += p.SimVelocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            lifetime.Apply(ref p);
            if (world)
            {
                p.Position = p.SimPosition;
                p.Velocity = p.SimVelocity;
            }
        }
    }

    /// <summary>The size and colour over lifetime settings of one step.</summary>
    private readonly struct LifetimeLook
    {
        private readonly bool _sized;
        private readonly bool _tinted;
        private readonly LifetimeCurve _curve;
        private readonly ColorGradient _gradient;

        public LifetimeLook(ParticleSystem system)
        {
            _sized = system.SizeOverLifetime.Enabled;
            _tinted = system.ColorOverLifetime.Enabled;
            _curve = _sized ? system.SizeOverLifetime.Curve : default;
            _gradient = _tinted ? system.ColorOverLifetime.Gradient : default;
        }

        public void Apply(ref Particle p)
        {
            if (!_sized && !_tinted)
            {
                p.Size = p.StartSize;
                p.Color = p.StartColor;
                return;
            }
            float t = p.NormalizedAge;
            p.Size = _sized ? p.StartSize * _curve.Evaluate(t) : p.StartSize;
            p.Color = _tinted ? ColorMath.Multiply(p.StartColor, _gradient.Evaluate(t)) : p.StartColor;
        }
    }

    /// <summary>Advances the cycle clock, emitting the bursts and the rate that fall inside this step.</summary>
    private void RunEmission(float dt, in EmitterFrame frame)
    {
        if (_delayPending)
        {
            _delayPending = false;
            _delayLeft = Math.Max(0f, Main.StartDelay.Pick(_random!));
        }
        double left = dt;
        if (_delayLeft > 0)
        {
            if (left + TimeEpsilon < _delayLeft)
            {
                _delayLeft -= left;
                return;
            }
            left = Math.Max(0, left - _delayLeft);
            _delayLeft = 0;
        }

        double duration = Math.Max(Main.Duration, 0.01f);
        for (int guard = 0; guard < MaxCyclesPerStep && (left > 0 || _cycleStart); guard++)
        {
            double t0 = _time;
            double t1 = t0 + left;
            bool cycleEnds = t1 + TimeEpsilon >= duration;
            double end = cycleEnds ? duration : t1;
            if (Emission.Enabled)
            {
                EmitBursts(t0, end, _cycleStart, duration, in frame);
                EmitRate(end - t0, in frame);
            }
            _cycleStart = false;
            if (!cycleEnds)
            {
                _time = t1;
                return;
            }
            left = Math.Max(0, t1 - duration);
            if (!Main.Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            _time = 0;
            _cycleStart = true;
        }
    }

    private void EmitBursts(double t0, double t1, bool includeStart, double duration, in EmitterFrame frame)
    {
        var bursts = Emission.Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            double interval = Math.Max(burst.Interval, 0.0001f);
            int first = includeStart ? 0 : Math.Max(0, (int)Math.Floor((t0 - burst.Time) / interval) - 1);
            for (int i = first; burst.Cycles <= 0 || i < burst.Cycles; i++)
            {
                double at = burst.Time + i * interval;
                if (at > t1 + TimeEpsilon || at > duration + TimeEpsilon) break;
                if (!InWindow(at, t0, t1, includeStart)) continue;
                int count = burst.MinCount >= burst.MaxCount ? burst.MinCount : _random!.Range(burst.MinCount, burst.MaxCount + 1);
                EmitNow(count, in frame);
            }
        }
    }

    /// <summary>
    /// Whether a moment belongs to the step (t0, t1]; the very start of a cycle belongs to its first step.
    /// Both ends shift by the same tolerance, so consecutive steps still share no moment and miss none.
    /// </summary>
    private static bool InWindow(double at, double t0, double t1, bool includeStart) =>
        (includeStart ? at >= t0 - TimeEpsilon : at > t0 + TimeEpsilon) && at <= t1 + TimeEpsilon;

    /// <summary>The host's share of particles (reduced motion asks for fewer); at least one where any were due.</summary>
    private int ScaledCount(int count)
    {
        float share = Host is { } host ? ParticleRegistry.Of(host).EmissionScale : 1f;
        return share >= 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Ceiling(count * share));
    }

    private void EmitRate(double span, in EmitterFrame frame)
    {
        float rate = Emission.RateOverTime;
        if (rate <= 0f || span <= 0) return;
        _rateCarry += rate * span;
        int due = (int)Math.Floor(_rateCarry + TimeEpsilon);
        if (due <= 0) return;
        _rateCarry -= due;
        EmitNow(due, in frame);
    }

    private void EmitNow(int count, in EmitterFrame frame)
    {
        count = ScaledCount(count);
        var random = _random!;
        var lifetimeLook = new LifetimeLook(this);
        for (int n = 0; n < count && MakeRoom(); n++)
        {
            // The draw order is fixed so a seed always gives the same effect.
            ParticleShapes.Sample(Shape, random, out var position, out var direction);
            float lifetime = Main.StartLifetime.Pick(random);
            float speed = Main.StartSpeed.Pick(random);
            float size = Main.StartSize.Pick(random);
            float rotation = Main.StartRotation.Pick(random);
            var color = Main.StartColor.Pick(random);
            float spin = RotationOverLifetime.Enabled ? RotationOverLifetime.AngularVelocity.Pick(random) : 0f;
            if (lifetime <= 0f) continue;

            ref var p = ref _particles![_count++];
            p = default;
            if (frame.World)
            {
                p.SimPosition = Vector3.Transform(position, frame.LocalToWorld);
                p.SimVelocity = Vector3.Transform(direction, frame.Rotation) * speed;
                p.Position = p.SimPosition;
                p.Velocity = p.SimVelocity;
            }
            else
            {
                p.SimPosition = position;
                p.SimVelocity = direction * speed;
            }
            p.Lifetime = lifetime;
            p.StartSize = size;
            p.StartColor = color;
            p.Rotation = rotation;
            p.AngularVelocity = spin;
            lifetimeLook.Apply(ref p);
        }
    }

    private void SyncWorld(in EmitterFrame frame)
    {
        var particles = _particles!;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Position = Vector3.Transform(p.SimPosition, frame.LocalToWorld);
            p.Velocity = Vector3.Transform(p.SimVelocity, frame.Rotation);
        }
    }

    private void EnsureRandom()
    {
        if (_random != null) return;
        var host = Host;
        int seed = UseAutoRandomSeed && host != null ? ParticleRegistry.Of(host).NextSeed(host.Random.Seed) : RandomSeed;
        _random = new EngineRandom(seed);
    }

    /// <summary>Buffers sized to what the system can hold at once, never past <see cref="MainModule.MaxParticles"/>.</summary>
    private void EnsureRuntime()
    {
        EnsureRandom();
        // Read at the first step after Play, so a seed set right after the component was added still counts.
        if (_reseedPending)
        {
            _reseedPending = false;
            if (!UseAutoRandomSeed) _random!.Reseed(RandomSeed);
        }
        int cap = Math.Max(0, Main.MaxParticles);
        int wanted = Math.Min(cap, ExpectedLive());
        if (_particles == null) _particles = new Particle[wanted];
        else if (_particles.Length < wanted) Array.Resize(ref _particles, wanted);
        if (_count > cap) _count = cap;
    }

    /// <summary>
    /// How many particles this system can have alive at once: its bursts of a cycle, plus what its rate gives over
    /// the longest lifetime. A burst of fourteen sparks needs fourteen places, not the cap's thousand.
    /// </summary>
    private int ExpectedLive()
    {
        long live = 0;
        var bursts = Emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            int cycles = b.Cycles > 0 ? b.Cycles : (int)Math.Min(1000, Math.Ceiling(Main.Duration / Math.Max(b.Interval, 1e-3f)));
            live += (long)Math.Max(b.MinCount, b.MaxCount) * Math.Max(1, cycles);
        }
        float rate = Emission.RateOverTime;
        if (rate > 0f) live += (long)Math.Ceiling(rate * Math.Max(0f, Main.StartLifetime.Max)) + 1;
        return (int)Math.Clamp(live, 1, int.MaxValue);
    }

    /// <summary>Room for one more particle: the buffer grows (doubling) while it is under the cap.</summary>
    private bool MakeRoom()
    {
        var particles = _particles!;
        int cap = Main.MaxParticles;
        if (_count < particles.Length) return _count < cap;
        if (particles.Length >= cap) return false;
        Array.Resize(ref _particles, (int)Math.Min(cap, Math.Max(4L, 2L * particles.Length)));
        return true;
    }
}
