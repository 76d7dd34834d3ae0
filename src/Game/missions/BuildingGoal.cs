namespace TopClash.Game.missions;

/// <summary>A goal that counts the building events naming its <see cref="Building"/>.</summary>
public class BuildingGoal : Quest.QuestGoal
{
    public string Building = "";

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
