/*
 * Covers what happens to particles between birth and death: the frame in which they expire, how
 * size and colour change with age, and when a system that does not loop counts as stopped. OneShot
 * supplies a single burst at time 0, so the particles share one birth frame and their age after
 * frame n is (n - 1) / 60 s. The last tests evaluate curves and gradients directly, without a
 * host.
 */
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Engine.Tests.Particles;

public class ParticleLifetimeTests
{
    private static ParticleSystem OneShot(EffectsHost fx, int count, float lifetime)
    {
        var ps = fx.Create("puff").AddComponent<ParticleSystem>();
        ps.Main.Looping = false;
        // Emission ends after 0.1 s, or six frames, while the particles may live much longer.
        ps.Main.Duration = 0.1f;
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, count);
        return ps;
    }

    [Theory]
    [InlineData(1f, 61)]    // born in frame 1 at age 0; age reaches 1 s in frame 61
    [InlineData(0.5f, 31)]
    [InlineData(0.01f, 2)]  // shorter than a frame: seen for one frame
    public void Particles_die_in_the_frame_their_age_reaches_the_lifetime(float lifetime, int deathFrame)
    {
        using var fx = new EffectsHost();
        var ps = OneShot(fx, 10, lifetime);

        // Checks both sides of the boundary: everything is alive one frame before the expected
        // death and gone in that frame.
        fx.Frames(deathFrame - 1);
        Assert.Equal(10, ps.ParticleCount);
        fx.Frames(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Random_lifetimes_fall_between_the_bounds_and_particles_die_one_by_one()
    {
        using var fx = new EffectsHost();
        var ps = OneShot(fx, 200, 0f);
        // Replaces the lifetime of 0 passed above before the first frame emits anything.
        ps.Main.StartLifetime = FloatRange.Between(0.5f, 1f);

        fx.Frames(1);
        foreach (var p in ps.Particles) Assert.InRange(p.Lifetime, 0.5f, 1f);
        // After frame 30 the age is about 0.483 s, below the shortest lifetime. After frame 45 it
        // is about 0.733 s, between the bounds, and after frame 61 it is 1 s, the longest
        // possible.
        fx.Frames(29);
        Assert.Equal(200, ps.ParticleCount);
        fx.Frames(15);
        Assert.InRange(ps.ParticleCount, 1, 199);
        fx.Frames(16);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_their_lifetime_curves()
    {
        using var fx = new EffectsHost();
        var ps = OneShot(fx, 5, 1f);
        ps.Main.StartSize = 2f;
        ps.Main.StartColor = new Color32(200, 100, 50);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Curve = LifetimeCurve.Linear(1f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = ColorGradient.FadeOut;

        // At age 0 both curves are at their start, so the particles still show the initial size
        // and colour.
        fx.Frames(1);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal((2f, new Color32(200, 100, 50)), (p.Size, p.Color)));

        fx.Frames(30); // age 0.5 s
        foreach (var p in ps.Particles)
        {
            // Half the lifetime gives 2 × 0.5 = 1. Alpha is halved to 127.5, so either
            // neighbouring integer is accepted.
            Assert.Equal(1f, p.Size, 3);
            Assert.Equal((200, 100, 50), (p.Color.R, p.Color.G, p.Color.B));
            Assert.InRange(p.Color.A, 127, 128);
        }
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_last_particle_dies()
    {
        using var fx = new EffectsHost();
        var ps = OneShot(fx, 3, 0.5f);

        // Frame 10 is past the duration but before the deaths in frame 31, so emission has ended
        // while the system still plays.
        fx.Frames(10);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        fx.Frames(30);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);

        // Playing again after a full stop starts a new run, so the burst at time 0 fires once
        // more.
        ps.Play();
        fx.Frames(1);
        Assert.Equal(3, ps.ParticleCount);
    }

    /// <summary>
    /// A time of 2 is past the end and yields the end value instead of extrapolating to -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0f, 0.75f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(2f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    public void Linear_curve_runs_from_start_to_end(float t, float start, float end, float expected) =>
        Assert.Equal(expected, LifetimeCurve.Linear(start, end).Evaluate(t), 5);

    /// <summary>
    /// The curve peaks at 1 when t is 0.2. The falling part spans 0.2 to 1, so 0.6 is halfway down
    /// and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 0f)]
    public void A_curve_through_a_middle_point_grows_then_shrinks(float t, float expected) =>
        Assert.Equal(expected, LifetimeCurve.Through(0f, 1f, 0.2f, 0f).Evaluate(t), 5);

    /// <summary>
    /// The middle stop sits at 0.5, so 0.25 is halfway through the first part: 127.5 rounds to 128
    /// in red and green. At 0.75 alpha alone is halfway.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 0, 0, 255)]
    [InlineData(0.25f, 128, 128, 0, 255)]
    [InlineData(0.5f, 0, 255, 0, 255)]
    [InlineData(0.75f, 0, 255, 0, 128)]
    [InlineData(1f, 0, 255, 0, 0)]
    public void A_three_stop_gradient_blends_colour_and_alpha(float t, int r, int g, int b, int a)
    {
        var gradient = ColorGradient.Through(new Color32(255, 0, 0), new Color32(0, 255, 0), 0.5f, new Color32(0, 255, 0, 0));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), gradient.Evaluate(t));
    }
}
