namespace TopClash.Game.core;

/// <summary>Prices of the shop: purchases, the level's starting price and the spawn upgrade.</summary>
public static class PriceRules
{
    /// <summary>Spinner price at the start of a level, and the price stored after winning it.</summary>
    public static int LevelPrice(int levelNo) => levelNo * 15 + 15;

    /// <summary>
    /// The level's spinner price for a player whose purchases create tier <paramref name="spawnBlade"/> + 1: fifteen
    /// per level won, doubled for every spawn upgrade, since a purchase of the next tier is worth two of the last.
    /// Counted from the levels won (not the level table's entry, which starts again after its last one), so the
    /// price never falls back to the first level's.
    /// </summary>
    public static int LevelPrice(int levelsWon, int spawnBlade)
    {
        long price = (long)LevelPrice(Math.Max(0, levelsWon)) << Math.Clamp(spawnBlade, 0, 30);
        return price > int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>The carried spinner price after a spawn upgrade: doubled, stopping at the integer limit.</summary>
    public static int AfterUpgrade(int price)
    {
        long next = Math.Max(1L, 2L * price);
        return next > int.MaxValue ? int.MaxValue : (int)next;
    }

    /// <summary>The turret price a scene starts with: the first level's, doubled with every spawn upgrade as the spinner's.</summary>
    public static int TurretPrice(int spawnBlade) => LevelPrice(0, spawnBlade);

    /// <summary>
    /// Every purchase raises its price by half, rounded down: 15, 22, 33, 49, 73, 109 ... A price never falls
    /// below 1 and stops at the integer limit instead of wrapping round to a negative price.
    /// </summary>
    public static int AfterPurchase(int price)
    {
        long next = Math.Max(1L, price + (long)price / 2);
        return next > int.MaxValue ? int.MaxValue : (int)next;
    }

    /// <summary>
    /// Coins the rewarded spawn upgrade takes from the balance: 750 for the first, twice the last for each next
    /// (750, 1.5k, 3k, 6k …). Each upgrade doubles what a purchase creates, as the fights' pay doubles with the
    /// tiers, so the upgrade keeps step with the coins instead of turning into small change after every boss.
    /// </summary>
    public static int SpawnUpgradePrice(int spawnBlade)
    {
        int s = Math.Clamp(spawnBlade, 0, 30);
        long price = 750L << s;
        return price > int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>"SpawnBlade" after an upgrade: one tier up, never past the last spinner template.</summary>
    public static int UpgradedSpawnBlade(int spawnBlade, int spinnerTemplateCount) =>
        spawnBlade < spinnerTemplateCount - 1 ? spawnBlade + 1 : spinnerTemplateCount - 1;
}
