using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.missions;

/// <summary>
/// Sets up the current missions when the scene starts, lists each as an entry (its icon, and a check mark once it
/// is complete) that opens the mission window, posts building events to the bus, and keeps the missions' progress:
/// every event that moved a goal is saved with the data assets, completed missions are ticked again after a reload
/// or a restart, and each mission's coin reward is paid once and remembered in the store with the coins.
/// </summary>
public class QuestManager : Behaviour
{
    public const string RewardPaidKeyPrefix = "MissionPaid_";

    /// <summary>The manager of the loaded scene, for the board's building reports.</summary>
    public static QuestManager? Current;

    public GameObject? EntryTemplate;
    #pragma warning disable IDE1006 // the designers\' names, spelt as the game data and the saved keys spell them
    public Transform? questsContent;
    public GameObject? questHolder;
    #pragma warning restore IDE1006
    public List<Quest> CurrentQuests = new();

    /// <summary>Where the progress is kept between runs; without one it lives only as long as the process.</summary>
    public MissionLedger? Ledger;

    /// <summary>Raised after a mission's reward was paid.</summary>
    [NonSerialized] public readonly UiEvent<Quest> RewardPaid = new();

    [NonSerialized] private bool _restoring;

    protected override void Awake()
    {
        Current = this;
        for (int i = 0; i < CurrentQuests.Count; i++)
        {
            var quest = CurrentQuests[i];
            Ledger?.RestoreCounts(quest);
            quest.Initialize();
            quest.QuestCompleted.AddListener(OnQuestCompleted);
            // A goal can complete without a building event (skipped with a video): that is progress too, kept at once.
            for (int g = 0; g < quest.Goals.Count; g++) quest.Goals[g].GoalCompleted.AddListener(OnGoalCompleted);
            AddEntry(quest);
        }
        // After the goals, so that when this hears an event they have already counted it.
        EventManager.Instance?.AddListener<BuildingGameEvent>(OnBuilt);
    }

    // Once the game manager of this scene runs, so that a reward still owed can be paid.
    protected override void Start() => RestoreCompletedGoals();

    /// <summary>Forgets the published manager and the cached bus (a new host is a new process).</summary>
    internal static void ResetStatics()
    {
        Current = null;
        EventManager.ResetStatics();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Posts that <paramref name="buildingName"/> was built; goals hear of it when the bus drains its queue.</summary>
    public void Build(string buildingName) => EventManager.Instance?.QueueEvent(new BuildingGameEvent(buildingName));

    /// <summary>Reports a building through the loaded scene's manager, if there is one.</summary>
    public static void Report(string? buildingName)
    {
        if (buildingName != null && Current.Exists()) Current.Build(buildingName);
    }

    /// <summary>The entry of the mission at <paramref name="index"/>, or null.</summary>
    public Transform? EntryAt(int index) =>
        questsContent != null && index >= 0 && index < questsContent.ChildCount ? questsContent.GetChild(index) : null;

    public bool IsRewardPaid(Quest quest) => LiveHost.Prefs.GetInt(RewardPaidKeyPrefix + quest.Name) != 0;

    private void AddEntry(Quest quest)
    {
        if (EntryTemplate == null || questsContent == null) return;
        var entry = Instantiate(EntryTemplate, questsContent);
        if (entry.Transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Texture = quest.Information.Icon;
        if (entry.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => Open(quest));
    }

    private void Open(Quest quest)
    {
        if (questHolder == null) return;
        questHolder.GetComponent<QuestWindow>()?.Initialize(quest);
        questHolder.SetActive(true);
    }

    private void OnQuestCompleted(Quest quest)
    {
        var entry = EntryAt(CurrentQuests.IndexOf(quest));
        entry?.Find("Checkmark")?.GameObject.SetActive(true);
        PayReward(quest);
        // A mission ticked again from the saved state changes nothing worth writing.
        if (!_restoring) Save();
    }

    private void OnGoalCompleted()
    {
        if (!_restoring) Save();
    }

    private void PayReward(Quest quest)
    {
        var game = GameManager.instance;
        if (IsRewardPaid(quest) || !game.Exists()) return;
        // The flag and the coins go into the same store, so they are committed together or not at all.
        LiveHost.Prefs.SetInt(RewardPaidKeyPrefix + quest.Name, 1);
        game.AddMoney(Math.Max(quest.Reward.Currency, 0));
        RewardPaid.Invoke(quest);
    }

    private void OnBuilt(BuildingGameEvent e)
    {
        for (int q = 0; q < CurrentQuests.Count; q++)
        {
            var goals = CurrentQuests[q].Goals;
            for (int g = 0; g < goals.Count; g++)
            {
                if (goals[g] is BuildingGoal goal && goal.Building == e.BuildingName)
                {
                    Save();
                    return;
                }
            }
        }
    }

    // Goals that were complete before this scene (counted or skipped) are completed again, which ticks their
    // missions; a reward still owed is paid then.
    private void RestoreCompletedGoals()
    {
        if (Ledger == null) return;
        _restoring = true;
        try
        {
            for (int q = 0; q < CurrentQuests.Count; q++)
            {
                var quest = CurrentQuests[q];
                for (int g = 0; g < quest.Goals.Count; g++)
                    if (!quest.Goals[g].Completed && Ledger.WasDone(quest, g)) quest.Goals[g].Skip();
            }
        }
        finally
        {
            _restoring = false;
        }
    }

    private void Save()
    {
        if (Ledger == null) return;
        Ledger.Capture(CurrentQuests);
        if (PersistableSO.instance.Exists()) PersistableSO.instance.SaveData();
    }
}
