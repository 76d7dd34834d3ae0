namespace TopClash.Game.challenges;

/// <summary>The kinds of progress a challenge can count; the values are stored with the challenge list.</summary>
public enum ChallengeType
{
    Kill = 0,
    Merge = 1,
    Complete = 2,
    Watch = 3,
    KillBoss = 4,
    Streak = 5,
    Earn = 6,
    UseMultiplier = 7,
    Spend = 8,
    PlayTime = 9,
}
