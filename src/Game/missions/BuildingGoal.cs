namespace TopClash.Game.missions;

/// <summary>A goal that counts the building events naming its <see cref="Building"/>.</summary>
public class BuildingGoal : Quest.QuestGoal
{
    public string Building = "";

    protected override void AddFields(List<DataField> fields)
    {
        base.AddFields(fields);
        fields.Add(DataField.Of<BuildingGoal, string>(nameof(Building), static a => a.Building, static (a, v) => a.Building = v, DataAssetJson.Default.String));
    }

    public override string GetDescription() => "Build a " + Building;

    public override void Initialize()
    {
        base.Initialize();
        // The same method of the same goal is one listener, so a goal set up again stays subscribed once.
        EventManager.Instance?.AddListener<BuildingGameEvent>(OnBuilding);
    }

    internal void OnBuilding(BuildingGameEvent eventInfo)
    {
        if (!string.Equals(eventInfo.BuildingName, Building, StringComparison.Ordinal)) return;
        if (CurrentAmount < int.MaxValue) CurrentAmount++;
        Evaluate();
    }
}
