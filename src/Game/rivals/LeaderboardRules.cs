namespace TopClash.Game.rivals;

/// <summary>What a won match does to the leaderboard: the result case, how far the list scrolls and how far the rank drops.</summary>
public readonly record struct MatchResult(int CaseNo, float EndPosition, int Drop);

/// <summary>The leaderboard's numbers, from the enemies the player destroyed in the match.</summary>
public static class LeaderboardRules
{
    /// <summary>Scroll end positions and rank drops of the result cases 1 to 5; each end is about the drop over 285 rows.</summary>
    private static readonly (float End, int Drop)[] Cases =
    [
        (0.26313448f, 75),
        (0.350846f, 100),
        (0.438702f, 125),
        (0.52626896f, 150),
        (0.96497095f, 275),
    ];

    public const float FullScroll = 0.96497095f;

    /// <summary>
    /// The case for <paramref name="kills"/> destroyed enemies: 1 to 4 for one to four, 5 for five or more. With no
    /// kill the case stays <paramref name="currentCase"/>, and so do its end position and drop when it is a case;
    /// otherwise the list scrolls the whole way and the rank does not move.
    /// </summary>
    public static MatchResult ForKills(int kills, int currentCase)
    {
        int caseNo = kills >= 5 ? 5 : kills >= 1 ? kills : currentCase;
        bool known = caseNo >= 1 && caseNo <= 5;
        float end = caseNo >= 1 && caseNo <= 4 ? Cases[caseNo - 1].End : FullScroll;
        int drop = known ? Cases[caseNo - 1].Drop : 0;
        return new MatchResult(caseNo, end, drop);
    }

    /// <summary>Seconds of the count and the scroll: 1 when <paramref name="randomTurn"/> is 1, else 2.</summary>
    public static float Duration(int randomTurn) => randomTurn == 1 ? 1f : 2f;

    /// <summary>
    /// Where the list stops when the count runs <paramref name="actualDrop"/> ranks: the case's end position for its
    /// full drop, proportionally less when the count stops at #1, and the bottom when the rank does not move, so the
    /// rows beside the player's bar always show the bar's neighbours.
    /// </summary>
    public static float EndPosition(MatchResult result, float actualDrop) =>
        result.Drop <= 0 ? 0f
        : actualDrop >= result.Drop ? result.EndPosition
        : result.EndPosition * Math.Max(0f, actualDrop) / result.Drop;
}
