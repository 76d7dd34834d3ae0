/*
 * Pins the combat arithmetic and the PNG encoder by calling them directly, without loading the
 * game scene. The rule tests feed in numbers and compare exact or rounded results, while the
 * projectile tests build a few loose objects to measure an aim offset. The PNG tests check the raw
 * header bytes and then let a separate decoder read the image back. No test depends on another.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;

namespace TopClash.Game.Tests.Combat;

public sealed class CombatRulesTests
{
    /// <summary>
    /// Coins are the damage times 100, rounded, while the text keeps the fraction. The two halves
    /// show the rounding: 12.5 goes down to 12 and 13.5 goes up to 14, the even neighbour each
    /// time.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "250k", 250)]
    [InlineData(0.125f, "12.5k", 12)]
    [InlineData(0.135f, "13.5k", 14)]
    [InlineData(10f, "1000k", 1000)]
    [InlineData(0f, "0k", 0)]
    public void Hit_reward_shows_thousands_and_pays_rounded_half_to_even(float damage, string text, int coins)
    {
        var reward = HitReward.For(damage);
        Assert.Equal(text, reward.Text);
        Assert.Equal(coins, reward.Coins);
    }

    /// <summary>
    /// Levels 24 and 25 mark the switch. Up to 24 the result is best / 1.5, so 30 gives 20 and the
    /// bonus is ignored; from 25 it is best + bonus, so 30 and 0.5 give 30.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 24, 0.7f, 20f)]
    [InlineData(30f, 25, 0.5f, 30.5f)]
    [InlineData(30f, 40, 1f, 31f)]
    [InlineData(0f, 3, 0.8f, 0f)]
    public void Boss_health_is_two_thirds_of_the_best_spinner_early_and_a_little_more_later(float best, int level, float bonus, float expected)
    {
        Assert.Equal(expected, BossRules.Health(best, level, bonus), 4);
    }

    [Fact]
    public void A_unit_struck_twice_by_a_hit_box_keeps_a_quarter()
    {
        // The inner result is the health going into the second strike: 120, then 60, then 30.
        Assert.Equal(30f, BossAttack.Strike(BossAttack.Strike(120f)));
    }

    [Fact]
    public void Lob_at_45_degrees_onto_a_point_ten_away_needs_equal_speeds_of_about_7()
    {
        bool solved = Ballistics.Solve(new Vector3(0f, 0.5f, 0f), new Vector3(10f, 0.5f, 0f), 0f, -9.81f, 45f, out float vz, out float vy);

        Assert.True(solved);
        Assert.Equal(7.008f, vz, 3);
        // Sine and cosine are equal at 45 degrees, so the forward and upward speeds must match.
        Assert.Equal(vz, vy, 4);
    }

    /// <summary>
    /// Even without gravity a shot climbs only distance times the tangent of the angle. Over 5
    /// units that is about 0.88 at 10 degrees and 5 at 45 degrees, below the aims of 5 and 12, so
    /// no speed can help and both outputs stay zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f)]   // aim far above a flat lob
    [InlineData(45f, 12f)]  // aim higher than the range at 45 degrees
    public void No_lob_reaches_an_aim_too_high_for_the_angle(float angle, float aimHeight)
    {
        bool solved = Ballistics.Solve(Vector3.Zero, new Vector3(5f, aimHeight, 0f), 0f, -9.81f, angle, out float vz, out float vy);

        Assert.False(solved);
        Assert.Equal(0f, vz);
        Assert.Equal(0f, vy);
    }

    [Fact]
    public void A_mark_under_the_aim_point_raises_the_aim_by_its_local_height()
    {
        var aim = new GameObject("Aim");
        var holder = new GameObject("Holder", aim.Transform);
        new GameObject("Mark", holder.Transform).Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var shell = new GameObject("Shell").AddComponent<Projectile>();
        shell.TargetObjectTF = aim.Transform;

        float offset = shell.GetPlatformOffset();
        Assert.Equal(0.3f, offset, 5);

        // Passing the offset separately must give the same speed as aiming at a point that is
        // already 0.3 higher.
        Ballistics.Solve(Vector3.Zero, new Vector3(6f, 0f, 0f), offset, -9.81f, 45f, out float marked, out _);
        Ballistics.Solve(Vector3.Zero, new Vector3(6f, 0.3f, 0f), 0f, -9.81f, 45f, out float raised, out _);
        Assert.Equal(raised, marked, 5);
    }

    [Fact]
    public void Aim_point_without_a_mark_has_no_offset()
    {
        var shell = new GameObject("Shell").AddComponent<Projectile>();
        shell.TargetObjectTF = new GameObject("Aim").Transform;
        Assert.Equal(0f, shell.GetPlatformOffset());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 33)]
    public void Png_of_the_paint_surface_has_a_valid_header_and_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeding from the size makes the noise differ between cases but repeat on each run; 3 by
        // 2 uses seed 95.
        new Random(width * 31 + height).NextBytes(rgba);
        byte[] png = PngEncoder.Encode(rgba, width, height);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The eight signature bytes are followed by a four-byte chunk length, which puts the chunk
        // type at 12, the width at 16 and the height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        var decoded = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Data);
    }

    /// <summary>
    /// Two by two pixels need 2 * 2 * 4 = 16 bytes. The zero width must be refused even though its
    /// buffer is not empty. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(2, 2, 15)] // one byte short of two by two pixels
    public void Png_refuses_an_empty_size_or_too_few_pixels(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(new byte[bytes], width, height));
    }
}
