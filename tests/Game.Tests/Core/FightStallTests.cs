using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public class FightStallTests
{
    private const float Tick = 0.25f;

    /// <summary>Runs the rule for <paramref name="seconds"/>, losing health every <paramref name="hitEvery"/> seconds (0: never).</summary>
    private static StallVerdict Run(float seconds, float hitEvery, FightStall? stall = null)
    {
        stall ??= new FightStall();
        float health = 1000f, sinceHit = 0f;
        var verdict = StallVerdict.Fighting;
        for (float t = 0f; t < seconds; t += Tick)
        {
            sinceHit += Tick;
            if (hitEvery > 0f && sinceHit >= hitEvery)
            {
                health -= 1f;
                sinceHit = 0f;
            }
            verdict = stall.Step(Tick, health, 4);
        }
        return verdict;
    }

    [Theory]
    [InlineData(230f, 5f, StallVerdict.Fighting)]   // a long fight with blows every few seconds is left alone
    [InlineData(230f, 19f, StallVerdict.Fighting)]
    [InlineData(240.5f, 5f, StallVerdict.Lost)]     // until it has lasted four minutes
    [InlineData(19f, 0f, StallVerdict.Fighting)]    // quiet, but not yet for long
    [InlineData(20.5f, 0f, StallVerdict.Drawing)]
    [InlineData(119f, 0f, StallVerdict.Drawing)]
    [InlineData(120.5f, 0f, StallVerdict.Lost)]
    public void Only_a_quiet_fight_is_drawn_and_then_lost(float seconds, float hitEvery, StallVerdict expected)
    {
        Assert.Equal(expected, Run(seconds, hitEvery));
    }

    [Fact]
    public void A_blow_after_the_draw_lets_the_fight_go_on()
    {
        var stall = new FightStall();
        Assert.Equal(StallVerdict.Drawing, Run(100f, 0f, stall));
        Assert.Equal(StallVerdict.Fighting, stall.Step(Tick, 999f, 4));
        // Past the time limit a fight still trading blows is left to finish.
        for (int i = 0; i < 200; i++) Assert.Equal(StallVerdict.Fighting, stall.Step(Tick, 900f - i, 4));
    }

    [Fact]
    public void A_fighter_leaving_counts_as_damage_and_rising_health_does_not()
    {
        var stall = new FightStall();
        for (int i = 0; i < 79; i++) stall.Step(Tick, 500f + i, 4);   // health only rises: still quiet
        Assert.Equal(StallVerdict.Drawing, stall.Step(Tick, 600f, 4));
        Assert.Equal(StallVerdict.Fighting, stall.Step(Tick, 600f, 3));
    }

    [Fact]
    public void A_broken_frame_time_does_not_advance_the_clock()
    {
        var stall = new FightStall();
        stall.Step(float.NaN, 10f, 2);
        stall.Step(float.PositiveInfinity, 10f, 2);
        stall.Step(-5f, 10f, 2);
        Assert.Equal(0f, stall.FightSeconds);
    }
}
