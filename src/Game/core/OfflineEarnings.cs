namespace TopClash.Game.core;

/// <summary>
/// The offline-earnings reward pays in flying coins of 20 each: a collect with multiplier m pays
/// 20 × (m × base / 20), so a base below 20 pays nothing on a single collect.
/// </summary>
public static class OfflineEarnings
{
    public const int CoinValue = 20;

    /// <summary>Lowest and highest base amount drawn at start-up (inclusive).</summary>
    public const int MinBase = 1;
    public const int MaxBase = 199;

    public static int CoinCount(int multiplier, int baseAmount) => multiplier * baseAmount / CoinValue;

    public static int Payout(int multiplier, int baseAmount) => CoinCount(multiplier, baseAmount) * CoinValue;
}
