using TopClash.Game.core;

namespace TopClash.Game.collection;

/// <summary>What the spawn-upgrade panel can offer.</summary>
public enum SpawnUpgradeState
{
    /// <summary>The balance covers the price: the video upgrade can be taken.</summary>
    Offered,
    /// <summary>The price is more than the balance: no video, the price shows as a warning.</summary>
    TooExpensive,
    /// <summary>Purchases already create the last spinner: there is nothing to upgrade to.</summary>
    TopTier,
}

/// <summary>
/// The rule of the paid spawn upgrade. It is offered only while the balance covers its price, so watching a video
/// never leaves the player owing coins, and not at all once purchases create the last spinner, where an upgrade
/// would charge for nothing.
/// </summary>
public static class SpawnUpgradeOffer
{
    public static SpawnUpgradeState For(int balance, int spawnBlade, int spinnerTemplates)
    {
        if (spinnerTemplates <= 0 || spawnBlade >= spinnerTemplates - 1) return SpawnUpgradeState.TopTier;
        int price = PriceRules.SpawnUpgradePrice(Math.Max(0, spawnBlade));
        return balance >= price ? SpawnUpgradeState.Offered : SpawnUpgradeState.TooExpensive;
    }
}
