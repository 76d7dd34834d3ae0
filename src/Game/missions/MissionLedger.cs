namespace TopClash.Game.missions;

/// <summary>
/// The missions' progress as a data asset of its own: per mission (by its asset name) the count and the completion
/// of each goal. The missions themselves stay authored data, so a new version of their texts, icons or amounts is
/// never overwritten by an old file; only the player's progress travels. Whatever a file holds is bounded when it is
/// put back: unknown missions and extra goals are ignored, counts are kept within 0 and the goal's amount.
/// </summary>
public sealed class MissionLedger : DataAsset
{
    public List<MissionRecord> Missions = new();

    protected override void AddFields(List<DataField> fields)
    {
        base.AddFields(fields);
        fields.Add(DataField.Of<MissionLedger, List<MissionRecord>>(nameof(Missions), static a => a.Missions, static (a, v) => a.Missions = v, DataAssetJson.Default.ListMissionRecord));
    }

    /// <summary>Takes the current counts and completions of <paramref name="quests"/>.</summary>
    public void Capture(IReadOnlyList<Quest> quests)
    {
        Missions ??= new List<MissionRecord>();
        for (int q = 0; q < quests.Count; q++)
        {
            var quest = quests[q];
            var record = Find(quest.Name);
            if (record == null)
            {
                record = new MissionRecord { Mission = quest.Name };
                Missions.Add(record);
            }
            record.Counts = new List<int>(quest.Goals.Count);
            record.Done = new List<bool>(quest.Goals.Count);
            for (int g = 0; g < quest.Goals.Count; g++)
            {
                record.Counts.Add(quest.Goals[g].CurrentAmount);
                record.Done.Add(quest.Goals[g].Completed);
            }
        }
    }

    /// <summary>Puts the saved counts back on the goals of <paramref name="quest"/>.</summary>
    public void RestoreCounts(Quest quest)
    {
        var counts = Find(quest.Name)?.Counts;
        if (counts == null) return;
        for (int g = 0; g < quest.Goals.Count && g < counts.Count; g++)
        {
            var goal = quest.Goals[g];
            goal.RestoreAmount(Math.Clamp(counts[g], 0, Math.Max(goal.RequiredAmount, 0)));
        }
    }

    /// <summary>Whether goal <paramref name="goal"/> of <paramref name="quest"/> was complete when last saved.</summary>
    public bool WasDone(Quest quest, int goal)
    {
        var done = Find(quest.Name)?.Done;
        return done != null && goal >= 0 && goal < done.Count && done[goal];
    }

    private MissionRecord? Find(string mission)
    {
        if (Missions == null) return null;
        for (int i = 0; i < Missions.Count; i++)
            if (Missions[i] is { } record && record.Mission == mission) return record;
        return null;
    }
}

/// <summary>The saved progress of one mission.</summary>
public sealed class MissionRecord
{
    public string Mission = "";
    public List<int>? Counts = new();
    public List<bool>? Done = new();
}
