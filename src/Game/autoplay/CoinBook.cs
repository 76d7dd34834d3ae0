namespace TopClash.Game.autoplay;

/// <summary>Where the coins of a run came from, added up as the bot sees the balance move.</summary>
public enum CoinSource
{
    Fight,
    RivalFight,
    Multiplier,
    Daily,
    Offline,
    ChallengeClaim,
    ChallengeSkip,
    Mission,
}

/// <summary>Coins earned by source, summed since the run began.</summary>
public sealed class CoinBook
{
    public const int Sources = (int)CoinSource.Mission + 1;

    private readonly long[] _coins = new long[Sources];

    public long this[CoinSource source] => _coins[(int)source];

    public void Add(CoinSource source, long coins)
    {
        if (coins > 0) _coins[(int)source] += coins;
    }

    public CoinBook Copy()
    {
        var copy = new CoinBook();
        Array.Copy(_coins, copy._coins, Sources);
        return copy;
    }

    /// <summary>What was earned since <paramref name="earlier"/>, by source.</summary>
    public CoinBook Since(CoinBook earlier)
    {
        var d = new CoinBook();
        for (int i = 0; i < Sources; i++) d._coins[i] = _coins[i] - earlier._coins[i];
        return d;
    }
}

/// <summary>Which habits the bot plays with.</summary>
public enum BotProfile
{
    /// <summary>Merge, buy, fight, move on: nothing else is touched.</summary>
    Plain,

    /// <summary>Plays as a player does: videos for the multiplier and the upgrade, power-ups, challenges, rivals, sessions.</summary>
    Player,
}

public static class BotProfiles
{
    public static bool TryParse(string text, out BotProfile profile)
    {
        switch (text)
        {
            case "plain":
                profile = BotProfile.Plain;
                return true;
            case "player":
                profile = BotProfile.Player;
                return true;
            default:
                profile = BotProfile.Plain;
                return false;
        }
    }

    public static string Name(BotProfile profile) => profile == BotProfile.Player ? "player" : "plain";
}
