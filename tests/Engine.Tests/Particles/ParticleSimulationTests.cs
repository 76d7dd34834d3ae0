/*
 * Tests the simulation itself: repeatable randomness, world and local space, the start position
 * and direction for each emitter shape, and the absence of allocations once running. The seed
 * tests compare complete particle arrays from Run, which builds a fresh host each time. The shape
 * tests read particles straight after Emit, before a frame moves them. Positions and velocities
 * are expected in world space, even for a system that simulates locally.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Engine.Tests.Particles;

public class ParticleSimulationTests
{
    /// <summary>
    /// Plays the same effect for 20 frames on a host with the given seed and returns a copy of its
    /// particles, which stays usable after the host is disposed. Speed, size, colour and shape draw
    /// random values, so a differing seed shows up in the result.
    /// </summary>
    private static Particle[] Run(int seed, bool autoSeed = true)
    {
        using var fx = new EffectsHost(seed);
        // A second system on the same host, created first, so repeatability is tested with another
        // effect present.
        fx.Create("decoy").AddComponent<ParticleSystem>();
        var ps = fx.Create("confetti").AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = autoSeed;
        // Has an effect when automatic seeding is off; otherwise the result follows the host's
        // seed.
        ps.RandomSeed = 77;
        ps.Main.StartSpeed = FloatRange.Between(1f, 4f);
        ps.Main.StartSize = FloatRange.Between(0.1f, 0.3f);
        ps.Main.StartColor = ColorRange.Between(new Color32(255, 0, 0), new Color32(0, 0, 255));
        ps.Main.GravityModifier = 0.5f;
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Emission.AddBurst(0f, 30);
        fx.Frames(20);
        return ps.Particles.ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Run(seed: 5);
        var b = Run(seed: 5);
        var c = Run(seed: 6);

        Assert.Equal(a, b);
        // Compares positions alone, which is stricter than comparing whole particles: a difference
        // in colour or size would not be enough.
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void A_fixed_seed_ignores_the_host_seed()
    {
        // Both runs use seed 77, so the host seeds 5 and 6 must make no difference.
        Assert.Equal(Run(seed: 5, autoSeed: false), Run(seed: 6, autoSeed: false));
    }

    [Fact]
    public void Effects_do_not_draw_from_the_hosts_random_stream()
    {
        using var quiet = new EffectsHost(seed: 9);
        using var busy = new EffectsHost(seed: 9);
        var ps = busy.Create("sparks").AddComponent<ParticleSystem>();
        ps.Emission.RateOverTime = 500f;
        busy.Frames(30);
        quiet.Frames(30);

        Assert.True(ps.ParticleCount > 0);
        // Equally seeded streams give the same next number if they have advanced equally far, so a
        // single draw by the busy host's effect would show here.
        Assert.Equal(quiet.Host.Random.NextUInt(), busy.Host.Random.NextUInt());
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_and_local_ones_follow_the_emitter(ParticleSimulationSpace space, float expectedX)
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Main.SimulationSpace = space;
        // Without a shape the particle starts at the emitter's origin, which makes the expected X
        // exact.
        ps.Shape.Enabled = false;
        ps.Emit(1);
        fx.Frames(1);

        // The emitter moves after the particle is born: a world particle stays at 0 and a local
        // one is carried along to 5.
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        fx.Frames(1);

        Assert.Equal(expectedX, ps.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Local_particles_report_world_velocity_of_a_turned_emitter()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Shape.Enabled = false;
        ps.Main.StartSpeed = 2f;
        ps.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // forward becomes +X
        ps.Emit(1);
        fx.Frames(30);

        var p = ps.Particles[0];
        Assert.Equal(2f, p.Velocity.X, 3);
        // Half a second at speed 2 covers a distance of 1 along the turned forward axis.
        Assert.Equal(1f, p.Position.X, 2);
    }

    /// <summary>
    /// Takes the kinds from the enum, so a new one is run automatically. The switch below has no
    /// default, so that kind would get just the speed check until a case is added.
    /// </summary>
    public static TheoryData<ParticleShapeKind> Shapes => new(Enum.GetValues<ParticleShapeKind>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_start_particles_inside_their_volume_heading_the_documented_way(ParticleShapeKind kind)
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Main.StartSpeed = 1f;
        ps.Shape.Kind = kind;
        ps.Shape.Radius = 2f;
        ps.Shape.Angle = 30f;
        ps.Shape.BoxSize = new Vector3(1f, 2f, 3f);
        ps.Emit(300);

        foreach (var p in ps.Particles)
        {
            var pos = p.Position;
            var dir = p.Velocity;
            // The start speed is 1, so the velocity doubles as the unit direction in the checks
            // below.
            Assert.Equal(1f, dir.Length(), 3);
            switch (kind)
            {
                case ParticleShapeKind.Sphere:
                    Assert.True(pos.Length() <= 2.0001f);
                    break;
                case ParticleShapeKind.Hemisphere:
                    Assert.True(pos.Length() <= 2.0001f && pos.Z >= 0f && dir.Z >= 0f);
                    break;
                case ParticleShapeKind.Cone:
                    // The start positions lie exactly in the base plane, since no frame has moved
                    // them yet.
                    Assert.True(pos.Z == 0f && new Vector2(pos.X, pos.Y).Length() <= 2.0001f);
                    // The angle is measured from the axis to the side, so a direction's Z part is
                    // at least cos 30°, about 0.866.
                    Assert.True(dir.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                case ParticleShapeKind.Box:
                    // BoxSize holds full edge lengths, so the limits are its halves: 0.5, 1 and
                    // 1.5.
                    Assert.True(MathF.Abs(pos.X) <= 0.5f && MathF.Abs(pos.Y) <= 1f && MathF.Abs(pos.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.True(pos.Z == 0f && dir.Z == 0f && pos.Length() <= 2.0001f);
                    break;
                case ParticleShapeKind.Edge:
                    // The edge runs along X and extends by the radius to both sides.
                    Assert.True(pos.Y == 0f && pos.Z == 0f && MathF.Abs(pos.X) <= 2f);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Circle)]
    public void Shell_emission_starts_on_the_surface_heading_outward(ParticleShapeKind kind)
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Main.StartSpeed = 1f;
        ps.Shape.Kind = kind;
        ps.Shape.Radius = 2f;
        ps.Shape.EmitFromShell = true;
        ps.Emit(100);

        foreach (var p in ps.Particles)
        {
            Assert.Equal(2f, p.Position.Length(), 3);
            // Two unit vectors have a dot product of 1 when they are parallel, so the velocity
            // must point straight away from the centre.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity), 3);
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var fx = new EffectsHost();
        var ps = fx.Create("fountain").AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = FloatRange.Between(0.5f, 1.5f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.RotationOverLifetime.Enabled = true;
        ps.Damping.Enabled = true;
        ps.Emission.RateOverTime = 200f;
        ps.Emission.AddBurst(new ParticleBurst(0f, 10, 10, Cycles: 0, Interval: 0.25f));
        // Two seconds of warm-up exceed the longest lifetime of 1.5 s, so births and deaths
        // balance and buffers have grown before measuring. Step is called directly to keep the
        // host's own work out of the measurement.
        for (int i = 0; i < 120; i++) ps.Step(1 / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) ps.Step(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: at 200 per second and an average life of 1 s, roughly
        // 200 particles should be alive.
        Assert.True(ps.ParticleCount > 100);
        Assert.Equal(0, allocated);
    }
}
