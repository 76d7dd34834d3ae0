namespace TopClash.Game.core;

/// <summary>
/// Coin sums that stop at the ends of the balance instead of wrapping round: a balance at the integer limit stays
/// there rather than turning into a debt, and a debt never turns into a fortune.
/// </summary>
public static class CoinMath
{
    /// <summary>The deepest debt a balance can hold (the spawn upgrade may take more than the player has).</summary>
    public const int MinBalance = -1_000_000_000;

    public static int Add(int balance, int amount) => Clamp((long)balance + amount);

    public static int Subtract(int balance, int amount) => Clamp((long)balance - amount);

    public static int Multiply(int amount, int factor) => Clamp((long)amount * factor);

    private static int Clamp(long sum) => sum > int.MaxValue ? int.MaxValue : sum < MinBalance ? MinBalance : (int)sum;
}
