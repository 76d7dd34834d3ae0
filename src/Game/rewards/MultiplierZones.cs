namespace TopClash.Game.rewards;

/// <summary>
/// The dial under the swinging arrow of the win panel: the arrow's angle picks the multiplier of the fight's coins.
/// Angles are degrees about the dial's centre, 0 straight up, positive to the left (counter-clockwise).
/// </summary>
public static class MultiplierZones
{
    /// <summary>Upper borders of the zones, from the left edge of the dial to its right edge.</summary>
    public const float TwoToThree = 32f, ThreeToFour = -14f, FourToFive = -57f, FiveEnd = -80f;

    /// <summary>An Euler angle in (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>The multiplier under an arrow at <paramref name="a"/> (signed degrees), or 0 beyond the dial's last zone.</summary>
    public static int At(float a) =>
        a > TwoToThree ? 2
        : a > ThreeToFour ? 3
        : a > FourToFive ? 4
        : a > FiveEnd ? 5
        : 0;
}
