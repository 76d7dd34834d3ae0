namespace TopClash.Game.combat;

/// <summary>The boss's health from the player's best spinner and the level played.</summary>
public static class BossRules
{
    /// <summary>
    /// Below level 25 (counted without end) two thirds of the reference health; from then on the reference health
    /// plus <paramref name="bonus"/>, a draw from 0.5 to 1.
    /// </summary>
    public static float Health(float bestSpinnerHealth, int levelNoInfinity, float bonus) =>
        levelNoInfinity < Boss.EasyLevels ? bestSpinnerHealth / 1.5f : bestSpinnerHealth + bonus;
}
