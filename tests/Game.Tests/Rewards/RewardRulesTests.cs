/*
 * Pins the borders of two reward rules that need no scene: which multiplier a dial angle gives,
 * and whether a spawn upgrade can be offered for a balance, a tier and a number of templates. The
 * rows sit right on and beside the limits, so a changed comparison or price fails here first.
 */
using TopClash.Game.collection;
using TopClash.Game.rewards;

namespace TopClash.Game.Tests.Rewards;

public sealed class RewardRulesTests
{
    /// <summary>
    /// A border belongs to the zone below it: 32.01 still gives 2, while 32 gives 3. From −80 down
    /// there is no zone and the result is 0.
    /// </summary>
    [Theory]
    [InlineData(80f, 2)]
    [InlineData(32.01f, 2)]
    [InlineData(32f, 3)]
    [InlineData(-13.99f, 3)]
    [InlineData(-14f, 4)]
    [InlineData(-57f, 5)]
    [InlineData(-79.99f, 5)]
    [InlineData(-80f, 0)]
    [InlineData(-150f, 0)]
    public void The_dial_gives_the_zone_under_the_arrow(float angle, int multiplier) =>
        Assert.Equal(multiplier, MultiplierZones.At(angle));

    // Euler angles come back in [0, 360); the zones are read on (−180, 180].
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(180.5f, -179.5f)]
    [InlineData(346f, -14f)]
    [InlineData(280f, -80f)]
    [InlineData(-190f, 170f)]
    public void Euler_angles_are_read_as_signed_degrees(float euler, float signed) =>
        Assert.Equal(signed, MultiplierZones.Signed(euler), 3);

    /// <summary>
    /// The first upgrade costs 750 and the second 1500. With 20 templates tier 19 is the last, and
    /// being there outranks any balance; with no templates even tier 0 counts as the top.
    /// </summary>
    [Theory]
    [InlineData(750, 0, 20, SpawnUpgradeState.Offered)]
    [InlineData(749, 0, 20, SpawnUpgradeState.TooExpensive)]
    [InlineData(-20, 0, 20, SpawnUpgradeState.TooExpensive)]
    [InlineData(1500, 1, 20, SpawnUpgradeState.Offered)]
    [InlineData(1499, 1, 20, SpawnUpgradeState.TooExpensive)]
    [InlineData(200000000, 18, 20, SpawnUpgradeState.Offered)]
    [InlineData(999999, 19, 20, SpawnUpgradeState.TopTier)]
    [InlineData(999999, 40, 20, SpawnUpgradeState.TopTier)]
    [InlineData(999999, 0, 0, SpawnUpgradeState.TopTier)]
    public void The_spawn_upgrade_is_offered_only_when_paid_for_and_useful(int balance, int spawnBlade, int templates, SpawnUpgradeState state) =>
        Assert.Equal(state, SpawnUpgradeOffer.For(balance, spawnBlade, templates));
}
