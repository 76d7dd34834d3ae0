namespace TopClash.Game.core;

/// <summary>The level counters as a single-player win leaves them.</summary>
public readonly record struct LevelCounters(int LevelNo, int LevelNoInfinity, int LevelProgression, int Monster, int MonsterStage);

/// <summary>How a single-player win advances the persisted level counters.</summary>
public static class LevelProgress
{
    public const int CycleLength = 6;

    /// <summary>
    /// The counters after a win. A win that completes a six-level cycle restarts the cycle and moves the boss on:
    /// after the last stage the next cycle starts again at stage 2. The stage moves only on a win, so a lost boss
    /// level is played again at the stage that beat the player. "LevelNo" runs through the level table and starts
    /// again after its last entry.
    /// </summary>
    public static LevelCounters AfterWin(LevelCounters before, int spinnerTemplateCount)
    {
        int progression = before.LevelProgression;
        int monster = before.Monster;
        int stage = before.MonsterStage;
        if ((progression + 1) % CycleLength == 0)
        {
            progression = 0;
            monster++;
            stage = stage >= EnemyRules.LastBossStage ? ProgressKeys.FirstMonsterStage + 1 : stage + 1;
        }
        else
        {
            progression++;
        }
        int levelNo = before.LevelNo < spinnerTemplateCount - 1 ? before.LevelNo + 1 : 0;
        return new LevelCounters(levelNo, before.LevelNoInfinity + 1, progression, monster, stage);
    }
}
