/*
 * Checks when and how many particles a system emits, from bursts, a steady rate and direct Emit
 * calls, and how the cap and start delay limit them. LongLived builds the emitter used throughout,
 * also by other test classes; its particles live for 100 s, so ParticleCount equals the number
 * emitted so far. Tests change its settings before the first frame, then step the host and compare
 * counts at exact frames.
 */
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Engine.Tests.Particles;

public class ParticleEmissionTests
{
    /// <summary>An emitter whose particles outlive the test, so counts show emissions only.</summary>
    internal static ParticleSystem LongLived(EffectsHost fx, float rate = 0f, float duration = 10f, bool looping = false)
    {
        // The settings are applied before the caller runs a frame. With the default rate of 0,
        // particles come just from bursts or Emit.
        var ps = fx.Create("fx").AddComponent<ParticleSystem>();
        ps.Main.Duration = duration;
        ps.Main.Looping = looping;
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    [Theory]
    // burst time → the frame whose step (t0, t1] contains it; time 0 belongs to the first frame
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(0.51f, 31)]
    [InlineData(1f, 60)]
    public void A_burst_lands_in_the_frame_that_passes_its_time(float time, int frame)
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx);
        ps.Emission.AddBurst(time, 7);

        // Stops one frame short to prove the burst is not early. Frame 30 ends at 0.5 s and
        // contains that burst; 0.51 s falls in frame 31, which ends at about 0.517 s.
        fx.Frames(frame - 1);
        Assert.Equal(0, ps.ParticleCount);
        fx.Frames(1);
        Assert.Equal(7, ps.ParticleCount);
        fx.Frames(30);
        Assert.Equal(7, ps.ParticleCount);
    }

    /// <summary>
    /// The expected count is rate × frames / 60 rounded down: 10 × 119 / 60 = 19.83 gives 19. Cases
    /// such as 60 per second over 45 frames land on whole numbers, where accumulated rounding error
    /// could lose a particle.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, 0)]
    [InlineData(10f, 6, 1)]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 119, 19)]
    [InlineData(60f, 45, 45)]
    [InlineData(30f, 1, 0)]
    [InlineData(30f, 2, 1)]
    [InlineData(25f, 120, 50)]
    public void Rate_over_time_emits_the_whole_particles_due_so_far(float rate, int frames, int expected)
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx, rate);

        fx.Frames(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_cycle_including_the_cycle_boundary()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx, duration: 1f, looping: true);
        ps.Emission.AddBurst(0f, 3);

        var counts = new List<int>();
        // Entry f - 1 holds the count after frame f, so counts[59] belongs to frame 60.
        for (int f = 1; f <= 121; f++)
        {
            fx.Frames(1);
            counts.Add(ps.ParticleCount);
        }

        // Cycle 2 starts at t = 1.0, the end of frame 60; cycle 3 at t = 2.0, the end of frame 120.
        Assert.Equal(3, counts[0]);
        Assert.Equal(3, counts[58]);
        Assert.Equal(6, counts[59]);
        Assert.Equal(6, counts[118]);
        Assert.Equal(9, counts[119]);
        Assert.Equal(9, counts[120]);
    }

    [Fact]
    public void Repeated_burst_cycles_and_a_count_range_stay_in_bounds()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx);
        // The cycles fall at 0.1, 0.3 and 0.5 s with 2 to 4 particles each. That gives 6 to 12 in
        // total, with at least 4 from the last two cycles.
        ps.Emission.AddBurst(new ParticleBurst(0.1f, 2, 4, Cycles: 3, Interval: 0.2f));

        fx.Frames(6); // 0.1 s: first cycle
        int first = ps.ParticleCount;
        fx.Frames(60);

        Assert.InRange(first, 2, 4);
        Assert.InRange(ps.ParticleCount, 6, 12);
        Assert.True(ps.ParticleCount - first >= 4);
    }

    [Fact]
    public void Start_delay_postpones_the_first_cycle()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx);
        ps.Main.StartDelay = 0.5f;
        ps.Emission.AddBurst(0f, 4);

        // The delay of 0.5 s ends with frame 30. Until then the system counts as playing although
        // it has emitted nothing.
        fx.Frames(29);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        fx.Frames(1);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_rate_bursts_and_emit()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx, rate: 600f);
        ps.Main.MaxParticles = 50;
        ps.Emission.AddBurst(0f, 40);

        // The rate yields 10 per frame, so together with the burst of 40 the cap is reached in the
        // first frame, and later frames must not exceed it.
        fx.Frames(10);
        Assert.Equal(50, ps.ParticleCount);

        ps.Clear();
        ps.Emit(80);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void A_small_burst_takes_room_for_its_own_particles_and_a_larger_emit_still_reaches_the_cap()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx);
        ps.Main.MaxParticles = 1000;
        ps.Emission.AddBurst(0f, 14);
        fx.Frames(1);
        Assert.Equal(14, ps.ParticleCount);

        // A second copy of the effect: its first frame allocates its buffer, sized to the burst, not to the cap.
        var copy = LongLived(fx);
        copy.Main.MaxParticles = 1000;
        copy.Emission.AddBurst(0f, 14);
        // The counter covers the current thread, which is enough because the host steps
        // synchronously.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Frames(1);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(14, copy.ParticleCount);
        // A buffer for the cap of 1000 would have to fit in 8 bytes per particle to pass, less
        // than a position alone takes.
        Assert.True(used < 8_000, $"a 14-particle burst allocated {used} B");

        // The buffer must grow from its small size: 986 particles are added to the 14 alive and
        // the rest are dropped.
        ps.Emit(2000);
        Assert.Equal(1000, ps.ParticleCount);
    }

    [Fact]
    public void A_disabled_emission_module_emits_nothing_but_emit_still_works()
    {
        using var fx = new EffectsHost();
        var ps = LongLived(fx, rate: 60f);
        ps.Emission.AddBurst(0f, 5);
        // Switching the module off silences both the rate and the burst.
        ps.Emission.Enabled = false;

        fx.Frames(30);
        Assert.Equal(0, ps.ParticleCount);

        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
    }
}
