namespace TopClash.Game.core;

/// <summary>Prices of the shop: purchases, the level's starting price and the spawn upgrade.</summary>
public static class PriceRules
{
    /// <summary>Spinner price at the start of a level, and the price stored after winning it.</summary>
    public static int LevelPrice(int levelNo) => levelNo * 15 + 15;

    /// <summary>
    /// Every purchase raises its price by half, rounded down: 15, 22, 33, 49, 73, 109 ... A price never falls
    /// below 1 and stops at the integer limit instead of wrapping round to a negative price.
    /// </summary>
    public static int AfterPurchase(int price)
    {
        long next = Math.Max(1L, price + (long)price / 2);
        return next > int.MaxValue ? int.MaxValue : (int)next;
    }

    /// <summary>Coins the rewarded spawn upgrade takes from the balance.</summary>
    public static int SpawnUpgradePrice(int spawnBlade) => spawnBlade * 750 + 750;

    /// <summary>"SpawnBlade" after an upgrade: one tier up, never past the last spinner template.</summary>
    public static int UpgradedSpawnBlade(int spawnBlade, int spinnerTemplateCount) =>
        spawnBlade < spinnerTemplateCount - 1 ? spawnBlade + 1 : spinnerTemplateCount - 1;
}
