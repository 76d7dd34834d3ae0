/*
 * Pins the figures and texts of the challenge rules with tables of cases, without running a scene.
 * The cases cover what a claim does to a challenge, the prize a slot offers, the progress text and
 * the countdown text. ChallengeRules.Complete changes the object it is given, so that test reads
 * the result from the same instance, while the others compare a returned value.
 */
using TopClash.Game.challenges;

namespace TopClash.Game.Tests.Challenges;

public sealed class ChallengeRulesTests
{
    // A claim brings the challenge back with a higher target, the text for that target, a higher prize, no progress.
    [Theory]
    [InlineData(ChallengeType.Kill, 5, 60, 8, "Kill 8 Spinners", 70)]
    [InlineData(ChallengeType.Merge, 3, 60, 9, "Merge 9 Spinners", 70)]
    [InlineData(ChallengeType.Complete, 2, 80, 3, "Complete 3 Levels", 100)]
    [InlineData(ChallengeType.Watch, 2, 100, 3, "Watch 3 Ads", 120)]
    [InlineData(ChallengeType.KillBoss, 1, 150, 2, "Kill 2 Boss", 180)]
    [InlineData(ChallengeType.Streak, 3, 120, 4, "Win 4 Levels in a row", 145)]
    [InlineData(ChallengeType.Earn, 5000, 100, 10000, "Earn 10M Cash", 150)]
    [InlineData(ChallengeType.UseMultiplier, 2, 120, 3, "Use Coin Multiplier 3 Times", 170)]
    [InlineData(ChallengeType.Spend, 300, 100, 10300, "Spend 10.3M Cash", 150)]
    [InlineData(ChallengeType.PlayTime, 150, 80, 270, "Play Game for 4 Minutes", 180)]
    // Figures saturate instead of wrapping round to a negative target or prize.
    [InlineData(ChallengeType.Spend, ChallengeRules.MaxFigure - 1, ChallengeRules.MaxFigure, ChallengeRules.MaxFigure, "Spend 1000000M Cash", ChallengeRules.MaxFigure)]
    public void Claimed_challenge_comes_back_harder(ChallengeType type, int target, int prize, int newTarget, string text, int newPrize)
    {
        // Progress starts seven past the target and the text is a dummy, so the test fails unless
        // Complete resets the one and rewrites the other.
        var c = new ChallengeInfo { Type = type, Quantity = target, Prize = prize, ProgressQuantity = target + 7, MissionDescription = "old" };

        ChallengeRules.Complete(c);

        Assert.Equal((newTarget, text, newPrize, 0), (c.Quantity, c.MissionDescription, c.Prize, c.ProgressQuantity));
    }

    /// <summary>
    /// The first three rows fit base + 60 + 30 per slot position + 30 per level won: base 100 with
    /// 10 levels in slot 0 gives 100 + 60 + 300 = 460. The last row would overflow an int and must
    /// stop at MaxFigure.
    /// </summary>
    [Theory]
    [InlineData(100, 0, new[] { 160, 190, 220 })]
    [InlineData(100, 10, new[] { 460, 490, 520 })]
    [InlineData(0, 0, new[] { 60, 90, 120 })]
    [InlineData(100, int.MaxValue, new[] { ChallengeRules.MaxFigure, ChallengeRules.MaxFigure, ChallengeRules.MaxFigure })]
    public void Slot_prize_grows_with_levels_won_and_slot_position(int basePrize, int levelsWon, int[] expected)
    {
        var prizes = new int[expected.Length];
        for (int slot = 0; slot < prizes.Length; slot++) prizes[slot] = ChallengeRules.SlotPrize(basePrize, levelsWon, slot);
        Assert.Equal(expected, prizes);
    }

    /// <summary>
    /// Progress beyond the target is shown as the target, so 9 of 5 reads 5/5. Play time is given
    /// in seconds and shown as minutes and seconds, and cash figures carry a k.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.Kill, 2, 5, "2/5")]
    [InlineData(ChallengeType.Kill, 9, 5, "5/5")]
    [InlineData(ChallengeType.Merge, 0, 0, "0/0")]
    [InlineData(ChallengeType.PlayTime, 45, 120, "0:45/2:00")]
    [InlineData(ChallengeType.Earn, 120, 500, "120k/500k")]
    public void Progress_figure(ChallengeType type, int progress, int target, string expected) =>
        Assert.Equal(expected, ChallengeRules.Figure(type, progress, target));

    // One second is added before splitting, so the first frame of a fresh countdown reads 00:10 and its last 00:00.
    [Theory]
    [InlineData(10f - 1f / 60f, "00:10")]
    [InlineData(0.2f, "00:01")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(59.5f, "01:00")]
    [InlineData(125f, "02:06")]
    public void Countdown_text(float secondsLeft, string expected) => Assert.Equal(expected, challenges.Timer.Format(secondsLeft));
}
