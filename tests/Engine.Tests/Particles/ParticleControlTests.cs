/*
 * Exercises the controls of a particle system on a running host: play, stop, pause, clear,
 * activation, cloning and the per-host registry, plus the forces and spin applied to live
 * particles. Tests set a system up, step an EffectsHost by whole frames and compare particle
 * counts or state. Most counts rest on a rate of 60 per second at 60 frames per second, which is
 * one new particle per frame. Many systems come from ParticleEmissionTests.LongLived, whose
 * particles do not expire during a test unless the lifetime is shortened.
 */
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Engine.Tests.Particles;

public class ParticleControlTests
{
    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10, 10)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0, 0)]
    public void Stop_ends_emission_and_optionally_clears(ParticleStopBehavior behavior, int rightAfter, int aFrameLater)
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx, rate: 60f, looping: true);
        fx.Frames(10);

        // Passed by name so that the choice about child systems keeps its default.
        ps.Stop(behavior: behavior);

        Assert.Equal(rightAfter, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        fx.Frames(1);
        Assert.Equal(aFrameLater, ps.ParticleCount);
    }

    [Fact]
    public void Stopped_particles_live_out_their_lives_then_the_system_is_stopped()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx, rate: 60f, looping: true);
        // Set before the first frame, so the ten particles emitted below get the short lifetime.
        ps.Main.StartLifetime = 0.5f;
        fx.Frames(10);
        ps.Stop();
        // Live particles keep the system from counting as stopped, although emission has ended.
        Assert.False(ps.IsStopped);

        // The youngest particle was born in frame 10 at age 0 and reaches 0.5 s exactly 30 frames
        // later.
        fx.Frames(30);

        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Clear_removes_particles_and_a_playing_system_keeps_emitting()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx, rate: 60f, looping: true);
        fx.Frames(10);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clearing does not restart or stall emission: five more frames give five particles.
        fx.Frames(5);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_systems_unless_told_otherwise()
    {
        using var fx = new EffectsHost();
        var parent = fx.Create("blast");
        var child = fx.Host.Scenes.Persistent.CreateObject("sparks", parent.Transform);
        var root = parent.AddComponent<ParticleSystem>();
        var sub = child.AddComponent<ParticleSystem>();
        foreach (var ps in new[] { root, sub })
        {
            ps.Main.PlayOnAwake = false;
            ps.Main.StartLifetime = 100f;
            ps.Emission.RateOverTime = 60f;
        }
        // Puts parent and child into a stopped state, so the counts below come from the explicit
        // Play calls.
        root.Stop();

        root.Play(withChildren: false);
        fx.Frames(3);
        Assert.Equal((3, 0), (root.ParticleCount, sub.ParticleCount));

        // Playing a system that already plays does not restart it: the parent goes on from 3 to 6,
        // while the child starts now and reaches 3.
        root.Play();
        fx.Frames(3);
        Assert.Equal((6, 3), (root.ParticleCount, sub.ParticleCount));

        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (root.ParticleCount, sub.ParticleCount));
        Assert.False(sub.IsPlaying);
    }

    [Fact]
    public void Pause_freezes_particles_and_play_resumes_them()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx, rate: 60f, looping: true);
        // The particles need some speed here; at LongLived's speed of 0 their positions would
        // match even without a pause.
        ps.Main.StartSpeed = 1f;
        fx.Frames(10);
        ps.Pause();
        var before = ps.Particles[0].Position;

        fx.Frames(10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);

        ps.Play();
        fx.Frames(1);
        // One frame adds one particle, so the ten paused frames are not made up for.
        Assert.Equal(11, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play()
    {
        using var fx = new EffectsHost();
        var template = new GameObject("smoke");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Emission.RateOverTime = 60f;

        // The flag is set on the template, so this also shows that instantiating carries the
        // setting over to the clone.
        var live = fx.Instantiate(template).GetComponent<ParticleSystem>()!;
        fx.Frames(5);
        Assert.Equal(0, live.ParticleCount);
        Assert.False(live.IsPlaying);

        live.Play();
        fx.Frames(5);
        Assert.Equal(5, live.ParticleCount);
    }

    [Fact]
    public void Clones_get_their_own_settings_and_share_the_material()
    {
        using var fx = new EffectsHost();
        var template = new GameObject("spark");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Material = new Material { Name = "spark", Additive = true };
        ps.Emission.AddBurst(0f, 5);

        var clone = fx.Instantiate(template).GetComponent<ParticleSystem>()!;
        clone.Main.StartSize = 3f;
        clone.Emission.AddBurst(0.5f, 1);

        // The clone's size of 3 and its extra burst must not leak back: the template keeps its
        // default size of 1 and its single burst.
        Assert.Equal(1f, ps.Main.StartSize.Min);
        Assert.Single(ps.Emission.Bursts);
        Assert.Same(ps.Material, clone.Material);

        var other = new Material { Name = "ice" };
        // Assigning a material swaps the clone's reference and leaves the template's alone.
        clone.Material = other;
        Assert.Same(other, clone.Material);
        Assert.NotSame(other, ps.Material);
    }

    [Fact]
    public void The_host_registry_lists_active_enabled_systems_only()
    {
        using var fx = new EffectsHost();
        var a = fx.Create("a").AddComponent<ParticleSystem>();
        var b = fx.Create("b").AddComponent<ParticleSystem>();
        // A second host with a system of its own shows that the registry is kept per host and not
        // shared by the process.
        using var otherHost = new EffectsHost();
        otherHost.Create("c").AddComponent<ParticleSystem>();

        Assert.Equal(2, ParticleSystem.All(fx.Host).Count);

        a.GameObject.SetActive(false);
        Assert.Equal([b], ParticleSystem.All(fx.Host));
        a.GameObject.SetActive(true);
        b.Enabled = false;
        Assert.Equal([a], ParticleSystem.All(fx.Host));

        fx.Host.Destroy(a.GameObject);
        // A frame is run after Destroy before the registry is read. The other system is still
        // disabled, so the list is then empty.
        fx.Frames(1);
        Assert.Empty(ParticleSystem.All(fx.Host));
        Assert.Single(ParticleSystem.All(otherHost.Host));
    }

    [Fact]
    public void Deactivating_an_effect_clears_it_and_reactivating_replays_it()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Emission.AddBurst(0f, 4);
        fx.Frames(2);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        // Reactivation starts the clock again, so the burst at time 0 fires a second time. The
        // count is 4 and not 8 because deactivation removed the first four.
        ps.GameObject.SetActive(true);
        fx.Frames(1);

        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_and_damping_act_on_velocity()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Main.GravityModifier = 1f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emit(1);
        // Sixty steps make one second, so gravity at a modifier of 1 gives a vertical velocity of
        // -9.81.
        fx.Frames(60);
        Assert.Equal(-9.81f, ps.Particles[0].Velocity.Y, 2);

        // Removes the falling particle so that index 0 below is the newly emitted one.
        ps.Clear();
        ps.Main.GravityModifier = 0f;
        ps.Main.StartSpeed = 10f;
        ps.Damping.Enabled = true;
        ps.Damping.Drag = 2f;
        ps.Emit(1);
        fx.Frames(30);
        // Drag decays speed exponentially: after 0.5 s at drag 2 the factor is e^(-2 × 0.5), which
        // leaves about 3.68 of 10.
        Assert.Equal(10f * MathF.Exp(-1f), ps.Particles[0].Velocity.Length(), 2);
    }

    [Fact]
    public void Rotation_over_lifetime_spins_particles()
    {
        using var fx = new EffectsHost();
        var ps = ParticleEmissionTests.LongLived(fx);
        ps.Main.StartRotation = 10f;
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = 90f;
        ps.Emit(1);

        fx.Frames(30);

        // Half a second at 90 degrees per second adds 45 to the starting 10.
        Assert.Equal(10f + 45f, ps.Particles[0].Rotation, 2);
    }
}
