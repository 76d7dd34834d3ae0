namespace TopClash.Game.missions;

/// <summary>Something was built: a unit bought, or a merge that made a unit of a tier.</summary>
public class BuildingGameEvent : GameEvent
{
    public string BuildingName;

    public BuildingGameEvent(string buildingName) => BuildingName = buildingName;
}
