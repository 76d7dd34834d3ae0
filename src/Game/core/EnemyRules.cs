using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>How one boss stage is built: where the bosses stand and how many of them get the special attack.</summary>
public readonly record struct BossStagePlan(bool AtBossPoint, int PointCount, int SpecialBosses)
{
    public static readonly BossStagePlan Nothing = new(false, 0, 0);

    public bool BuildsAnything => AtBossPoint || PointCount > 0;
}

/// <summary>
/// The rules of enemy generation: which level is a boss level, which template each enemy of an ordinary level
/// uses, and what each boss stage builds. The random draws use the engine's bounds (integer upper bound excluded;
/// reversed bounds give (max, min]).
/// </summary>
public static class EnemyRules
{
    public const int LastBossStage = 7;

    /// <summary>
    /// Every sixth level is a boss level: the last of its stage, as the stage bar shows it ("LevelProgression" 5),
    /// so levels 6, 12, 18, 24 … field bosses also after the level table has started again at its first entry.
    /// </summary>
    public static bool IsBossLevel(int levelProgression) => (levelProgression + 1) % LevelProgress.CycleLength == 0;

    /// <summary>
    /// Template index of the enemy spinner number <paramref name="j"/> of <paramref name="n"/>. The last one
    /// matches the player's best unlocked tier <paramref name="spinner"/>; the others come from below it.
    /// </summary>
    public static int SpinnerTemplate(int j, int n, int spinner, int turretSpinner, EngineRandom random)
    {
        bool last = j == n - 1;
        if (turretSpinner < 1)
        {
            if (last) return spinner < 0 ? 1 : spinner;
            return spinner == 0 ? 0 : random.Range(0, spinner);
        }
        if (last) return spinner;
        // Below three unlocks the draw is Range(1, s): with the engine's bounds that is always 1.
        return spinner >= 3 ? random.Range(spinner - 3, spinner) : random.Range(1, spinner);
    }

    /// <summary>
    /// Template index of a further enemy turret, drawn between the player's turret tier t and t − 3 (1 when that
    /// would be negative). The bounds arrive reversed for t ≥ 2, giving t − 2 .. t with the engine's draw.
    /// </summary>
    public static int LaterTurretTemplate(int turretSpinner, EngineRandom random)
    {
        int q = turretSpinner - 3 >= 0 ? turretSpinner - 3 : 1;
        return random.Range(turretSpinner, q);
    }

    public static BossStagePlan BossStage(int stage) => stage switch
    {
        1 => new BossStagePlan(true, 0, 0),
        2 => new BossStagePlan(false, 2, 0),
        3 => new BossStagePlan(false, 2, 1),
        4 => new BossStagePlan(false, 3, 0),
        5 => new BossStagePlan(false, 2, 2),
        6 => new BossStagePlan(false, 3, 2),
        7 => new BossStagePlan(false, 3, 3),
        _ => BossStagePlan.Nothing,
    };
}
