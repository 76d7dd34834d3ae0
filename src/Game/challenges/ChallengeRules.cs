using System.Globalization;
using TopClash.Game.core;

namespace TopClash.Game.challenges;

/// <summary>
/// The arithmetic of challenges: how a claimed challenge comes back harder, what its description says, what a slot
/// pays. Every figure saturates at <see cref="MaxFigure"/>, so a challenge claimed a great many times (or read from
/// a doctored file) never wraps round to a negative target or prize.
/// </summary>
public static class ChallengeRules
{
    /// <summary>Largest target, progress or prize a challenge holds.</summary>
    public const int MaxFigure = 1_000_000_000;

    public const int SlotBonusPerStep = 30;
    public const int SlotBonusBase = 60;

    /// <summary>Per kind: how much the target rises on a claim and how much the base prize rises.</summary>
    private static readonly (int TargetStep, int PrizeStep)[] Steps =
    [
        (3, 10),      // Kill
        (6, 10),      // Merge
        (1, 20),      // Complete
        (1, 20),      // Watch
        (1, 30),      // KillBoss
        (1, 25),      // Streak
        (5000, 50),   // Earn
        (1, 50),      // UseMultiplier
        (10000, 50),  // Spend
        (120, 100),   // PlayTime
    ];

    public static bool IsKnown(ChallengeType type) => (uint)type < (uint)Steps.Length;

    public static int TargetStep(ChallengeType type) => IsKnown(type) ? Steps[(int)type].TargetStep : 0;

    public static int PrizeStep(ChallengeType type) => IsKnown(type) ? Steps[(int)type].PrizeStep : 0;

    /// <summary>The text a challenge of <paramref name="type"/> with <paramref name="target"/> shows.</summary>
    public static string Describe(ChallengeType type, int target)
    {
        string n = target.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            ChallengeType.Kill => "Kill " + n + " Spinners",
            ChallengeType.Merge => "Merge " + n + " Spinners",
            ChallengeType.Complete => "Complete " + n + " Levels",
            ChallengeType.Watch => "Watch " + n + " Ads",
            ChallengeType.KillBoss => "Kill " + n + " Boss",
            ChallengeType.Streak => "Win " + n + " Levels in a row",
            ChallengeType.Earn => "Earn " + CashFormat.FormatCash(target) + " Cash",
            ChallengeType.UseMultiplier => "Use Coin Multiplier " + n + " Times",
            ChallengeType.Spend => "Spend " + CashFormat.FormatCash(target) + " Cash",
            ChallengeType.PlayTime => "Play Game for " + (target / 60).ToString(CultureInfo.InvariantCulture) + " Minutes",
            _ => "Challenge " + n,
        };
    }

    /// <summary>
    /// Rewrites a claimed or skipped challenge as its harder self: higher target, new description, higher base
    /// prize, progress back to 0. Progress beyond the old target is not carried over.
    /// </summary>
    public static void Complete(ChallengeInfo c)
    {
        c.Quantity = Add(c.Quantity, TargetStep(c.Type));
        c.MissionDescription = Describe(c.Type, c.Quantity);
        c.Prize = Add(c.Prize, PrizeStep(c.Type));
        c.ProgressQuantity = 0;
    }

    /// <summary>What slot <paramref name="slot"/> pays for a challenge with <paramref name="basePrize"/> after <paramref name="levelsWon"/> wins.</summary>
    public static int SlotPrize(int basePrize, int levelsWon, int slot)
    {
        long prize = (long)basePrize + ((long)levelsWon + slot) * SlotBonusPerStep + SlotBonusBase;
        return (int)Math.Clamp(prize, 0, MaxFigure);
    }

    /// <summary>Adds progress or a step, saturating at <see cref="MaxFigure"/> and never below 0.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, 0, MaxFigure);

    /// <summary>The figure on a slot's progress bar, such as "2/5", "0:45/2:00" or "12k/15k"; progress shown up to the target.</summary>
    public static string Figure(ChallengeType type, int progress, int target)
    {
        int shown = Math.Clamp(progress, 0, Math.Max(target, 0));
        return type switch
        {
            ChallengeType.PlayTime => Clock(shown) + "/" + Clock(target),
            ChallengeType.Earn or ChallengeType.Spend => CashFormat.FormatCash(shown) + "/" + CashFormat.FormatCash(target),
            _ => shown.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture),
        };
    }

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
