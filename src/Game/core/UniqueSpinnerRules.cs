namespace TopClash.Game.core;

/// <summary>
/// The unique spinner of the legendary daily reward is strong on its first two levels and fades after that,
/// measured against the enemy template of the player's best tier.
/// </summary>
public static class UniqueSpinnerRules
{
    /// <param name="enemyHealth">health of the enemy template at index "Spinner"</param>
    /// <param name="day">"UniqueSpinnerDay" after this level's increment (1 on the first level)</param>
    public static float Health(float enemyHealth, int day) => day switch
    {
        1 => enemyHealth + 50f,
        2 => enemyHealth + 30f,
        3 => enemyHealth * 0.5f,
        _ => enemyHealth / 7f,
    };

    /// <summary>
    /// The same rule for a fight whose health is counted in units of <paramref name="healthPerPoint"/>: the bonuses
    /// of 50 and 30 are points of the rule's own scale, where the first enemy spinner holds 100.
    /// </summary>
    public static float Health(float enemyHealth, int day, float healthPerPoint) =>
        healthPerPoint > 0f && float.IsFinite(healthPerPoint) ? Health(enemyHealth / healthPerPoint, day) * healthPerPoint : Health(enemyHealth, day);
}
