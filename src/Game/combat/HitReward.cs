using System.Globalization;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// The coins a hit pays: a tenth of a thousand times the damage, shown in thousands ("250k") and credited rounded
/// to the nearest coin, halves to the even neighbour (12.5 pays 12).
/// </summary>
public readonly record struct HitReward(float Amount, string Text, int Coins)
{
    public static HitReward For(float damage)
    {
        // Single precision and in this order, so the label shows the same digits the balance is rounded from.
        float r = damage * 1000f;
        r /= 10f;
        return new HitReward(r, Label(r), MathUtil.RoundToInt(r));
    }

    private static string Label(float r)
    {
        string digits = (r == 0f ? 0f : r).ToString("G7", CultureInfo.InvariantCulture);
        return digits + "k";
    }
}
