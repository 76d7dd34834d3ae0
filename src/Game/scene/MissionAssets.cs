/*
 * Holds the game's mission list and the ledger asset, both created on first use and then shared by
 * every caller. Author writes the list through Mission, which turns one row of text, rewards and
 * goals into a Quest with its BuildingGoal entries. Later reads return the same instances, so
 * changes made to a quest are seen by all who hold it. Reset drops both, and the next read builds
 * them anew.
 */
using TopClash.Engine.Rendering;
using TopClash.Game.missions;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>
/// The authored missions and the asset that keeps their progress. Like every data asset they are made once per
/// process and live as long as it does; scene loads set them up again but keep their counts.
/// </summary>
public static class MissionAssets
{
    /// <summary>
    /// Only carries a row's data to Mission, which copies it into a BuildingGoal.
    /// </summary>
    private readonly record struct Goal(string Building, int Amount);

    private static List<Quest>? s_quests;
    private static MissionLedger? s_ledger;

    public static List<Quest> Quests => s_quests ??= Author();

    public static MissionLedger Ledger => s_ledger ??= new MissionLedger { Name = "Missions" };

    /// <summary>Back to the authored values (a new host is a new process).</summary>
    internal static void Reset()
    {
        // References taken earlier keep pointing to the old objects, so callers must read the
        // properties again after a reset.
        s_quests = null;
        s_ledger = null;
    }

    /// <summary>
    /// The numbers after the picture are coins, then stars; both rise from row to row, from 30 and
    /// 10 up to 600 and 80. In MergeRookie, the goal asks for five tier 2 spinners.
    /// </summary>
    private static List<Quest> Author() =>
    [
        Mission("FirstSteps", "First Steps", "Buy spinners for your board and get the army rolling.", MissionArt.FirstSteps, 30, 10,
            new Goal(BuildingNames.Spinner, 5)),
        Mission("MergeRookie", "Merge Rookie", "Drag a spinner onto an equal one to merge them into the next tier.", MissionArt.MergeRookie, 40, 15,
            new Goal(BuildingNames.Tier(2, turret: false), 5)),
        Mission("TurretCrew", "Turret Crew", "Turrets stand their ground and lob shells over the fight.", MissionArt.TurretCrew, 60, 20,
            new Goal(BuildingNames.Turret, 4), new Goal(BuildingNames.Tier(2, turret: true), 2)),
        Mission("Climber", "Climbing Higher", "Keep merging: every tier hits harder than the last.", MissionArt.Climber, 100, 25,
            new Goal(BuildingNames.Tier(4, turret: false), 1), new Goal(BuildingNames.Tier(5, turret: false), 1)),
        Mission("ArmyBuilder", "Army Builder", "A big army wins big fights. Fill the board again and again.", MissionArt.ArmyBuilder, 150, 30,
            new Goal(BuildingNames.Spinner, 30), new Goal(BuildingNames.Turret, 12), new Goal(BuildingNames.Tier(3, turret: true), 2)),
        Mission("Heavyweight", "Heavyweight", "Forge tops that shake the whole arena.", MissionArt.Heavyweight, 300, 50,
            new Goal(BuildingNames.Tier(7, turret: false), 1), new Goal(BuildingNames.Tier(4, turret: true), 1)),
        Mission("MergeMaster", "Merge Master", "Only true masters reach these tiers. Are you one?", MissionArt.MergeMaster, 600, 80,
            new Goal(BuildingNames.Tier(9, turret: false), 1), new Goal(BuildingNames.Tier(5, turret: true), 1), new Goal(BuildingNames.Spinner, 100)),
    ];

    private static Quest Mission(string id, string title, string description, Texture icon, int coins, int stars, params Goal[] goals)
    {
        var quest = new Quest
        {
            Name = id,
            Information = new Quest.Info { Name = title, Icon = icon, Description = description },
            Reward = new Quest.Stat { Currency = coins, Xp = stars },
        };
        // A goal's name joins the mission id and the building, such as "TurretCrew." plus the
        // turret's name. Two goals for the same building in one mission would therefore share a
        // name.
        foreach (var goal in goals) quest.Goals.Add(new BuildingGoal { Name = id + "." + goal.Building, Building = goal.Building, RequiredAmount = goal.Amount });
        return quest;
    }
}
