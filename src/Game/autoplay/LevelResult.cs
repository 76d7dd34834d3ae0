namespace TopClash.Game.autoplay;

/// <summary>One fight the bot played to its end.</summary>
public sealed class LevelResult
{
    /// <summary>The level as the game names it (1 for the first level).</summary>
    public required int Level { get; init; }

    public required bool Won { get; init; }

    /// <summary>The fight never ended and the run gave up on it (no side could reach the other).</summary>
    public bool Stalled { get; init; }

    /// <summary>A match against the rival, played on the level's board without moving the level on.</summary>
    public bool Rival { get; init; }

    /// <summary>The level fielded bosses.</summary>
    public bool Boss { get; init; }

    /// <summary>Game seconds from the fight button to the decision.</summary>
    public required double FightSeconds { get; init; }

    /// <summary>The balance when the fight began.</summary>
    public required int CoinsAtFight { get; init; }

    /// <summary>Coins the fight's hits credited, from the fight button to the decision.</summary>
    public int FightCoins { get; init; }

    /// <summary>Units on the board when the fight began.</summary>
    public required int Units { get; init; }

    /// <summary>The spinner price and the tier a purchase creates when the fight began (1 for the first tier).</summary>
    public int SpinnerPrice { get; init; }

    public int PurchaseTier { get; init; }

    /// <summary>The best spinner tier unlocked when the fight began (1 for the first tier).</summary>
    public int BestTier { get; init; }

    /// <summary>When the level's board opened, the balance covered a purchase that a free slot could take.</summary>
    public bool CouldBuy { get; init; }

    /// <summary>The balance booked when the bot left the level's end screen (the coins carried on); -1 until then.</summary>
    public int CoinsAfter { get; internal set; } = -1;
}
