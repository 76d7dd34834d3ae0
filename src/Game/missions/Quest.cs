using System.Text.Json.Serialization;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.missions;

/// <summary>
/// A mission: a title, a description, an icon, a reward and an ordered list of goals. It completes when every goal
/// has; <see cref="Initialize"/> starts it afresh (completion and listeners), while the goals keep their counts.
/// </summary>
public class Quest : DataAsset
{
    public Info Information = new();
    public Stat Reward = new();

    public bool Completed { get; private set; }

    [NonSerialized, JsonIgnore] public QuestCompletedEvent QuestCompleted = new();

    public List<QuestGoal> Goals = new();

    protected override void AddFields(List<DataField> fields)
    {
        base.AddFields(fields);
        fields.Add(DataField.Of<Quest, Info>(nameof(Information), static a => a.Information, static (a, v) => a.Information = v, DataAssetJson.Default.QuestInfo));
        fields.Add(DataField.Of<Quest, Stat>(nameof(Reward), static a => a.Reward, static (a, v) => a.Reward = v, DataAssetJson.Default.QuestStat));
        fields.Add(DataField.Of<Quest, List<QuestGoal>>(nameof(Goals), static a => a.Goals, static (a, v) => a.Goals = v, DataAssetJson.Default.QuestGoals));
    }

    public void Initialize()
    {
        Completed = false;
        QuestCompleted = new QuestCompletedEvent();
        for (int i = 0; i < Goals.Count; i++)
        {
            var goal = Goals[i];
            goal.Initialize();
            goal.GoalCompleted.AddListener(CheckGoals);
        }
    }

    private void CheckGoals()
    {
        bool all = true;
        for (int i = 0; i < Goals.Count; i++) all &= Goals[i].Completed;
        Completed = all;
        if (!all) return;
        try
        {
            QuestCompleted.Invoke(this);
        }
        finally
        {
            // Heard once per set-up, even if a listener failed.
            QuestCompleted.RemoveAllListeners();
        }
    }

    public sealed class Info
    {
        public string Name = "";
        [JsonIgnore] public Texture? Icon;
        public string Description = "";
    }

    public sealed class Stat
    {
        public int Currency = 10;
        public int Xp = 10;
    }

    /// <summary>
    /// One goal of a mission: counts progress toward <see cref="RequiredAmount"/> and reports completion at most once
    /// per set-up. Progress after completion still counts and completes it again, which no one hears.
    /// </summary>
    public abstract class QuestGoal : DataAsset
    {
        protected string Description = "";

        public int CurrentAmount { get; protected set; }

        public int RequiredAmount = 1;

        public bool Completed { get; protected set; }

        [NonSerialized, JsonIgnore] public UiEvent GoalCompleted = new();

        protected override void AddFields(List<DataField> fields)
        {
            base.AddFields(fields);
            fields.Add(DataField.Of<QuestGoal, int>(nameof(RequiredAmount), static a => a.RequiredAmount, static (a, v) => a.RequiredAmount = v, DataAssetJson.Default.Int32));
        }

        public virtual string GetDescription() => Description;

        /// <summary>Open again with no listeners; the count stays.</summary>
        public virtual void Initialize()
        {
            Completed = false;
            GoalCompleted = new UiEvent();
        }

        protected void Evaluate()
        {
            if (CurrentAmount >= RequiredAmount) Complete();
        }

        internal void Complete()
        {
            Completed = true;
            try
            {
                GoalCompleted.Invoke();
            }
            finally
            {
                GoalCompleted.RemoveAllListeners();
            }
        }

        /// <summary>Completes the goal at once, whatever its count.</summary>
        public void Skip() => Complete();

        /// <summary>Puts back a count saved in an earlier run.</summary>
        internal void RestoreAmount(int amount) => CurrentAmount = amount;
    }
}

/// <summary>Tells its listeners which mission completed.</summary>
public sealed class QuestCompletedEvent
{
    private readonly UiEvent<Quest> _listeners = new();

    public int ListenerCount => _listeners.ListenerCount;

    public void AddListener(Action<Quest> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<Quest> listener) => _listeners.RemoveListener(listener);

    public void RemoveAllListeners() => _listeners.RemoveAllListeners();

    public void Invoke(Quest quest) => _listeners.Invoke(quest);
}
