using TopClash.Game.challenges;

namespace TopClash.Game.scene;

/// <summary>
/// The authored challenges: one of each kind, so no two slots ever show the same kind, in the order they are first
/// shown. The first three can be done in the first levels; the rest follow as those are claimed. Targets and prizes
/// are in coins (the panel shows them in thousands, like every other amount).
/// </summary>
public static class ChallengeContent
{
    public const int Slots = 3;

    private static Challenge? s_asset;

    /// <summary>The challenge asset of this run: made from the authored list once and kept for every scene load.</summary>
    public static Challenge Asset => s_asset ??= Challenge.Of(Authored(), "Challenge");

    /// <summary>Forgets the asset of the run (a new host is a new process).</summary>
    public static void Reset() => s_asset = null;

    public static List<ChallengeInfo> Authored() =>
    [
        Waiting(ChallengeType.Merge, 3, 60),
        Waiting(ChallengeType.Kill, 5, 60),
        Waiting(ChallengeType.Complete, 2, 80),
        Waiting(ChallengeType.PlayTime, 120, 80),
        Waiting(ChallengeType.Watch, 2, 100),
        Waiting(ChallengeType.Earn, 500, 100),
        Waiting(ChallengeType.Spend, 300, 100),
        Waiting(ChallengeType.Streak, 3, 120),
        Waiting(ChallengeType.UseMultiplier, 2, 120),
        Waiting(ChallengeType.KillBoss, 1, 150),
    ];

    private static ChallengeInfo Waiting(ChallengeType type, int target, int prize) => new()
    {
        ChallengeIcon = type.ToString(),
        Type = type,
        Quantity = target,
        MissionDescription = ChallengeRules.Describe(type, target),
        Prize = prize,
        Lock = true,
    };
}
