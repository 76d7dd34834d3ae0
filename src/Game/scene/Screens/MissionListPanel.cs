using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.platform;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The mission list as it opens: each entry's title, how many of its goals are done and its coins; the stars earned
/// so far; and at the bottom either the first-time hint (until it is confirmed) or, once every mission is complete,
/// the closing banner, otherwise a line on how missions move on.
/// </summary>
public class MissionListPanel : Behaviour
{
    public QuestManager? Manager;
    public Text? StarsText;
    public GameObject? Tip;
    public GameObject? AllDone;

    /// <summary>What the bottom of the list says when neither the hint nor the closing banner is up.</summary>
    public GameObject? Footer;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Manager == null) return;
        var quests = Manager.CurrentQuests;
        int stars = 0;
        bool every = quests.Count > 0;
        for (int i = 0; i < quests.Count; i++)
        {
            var quest = quests[i];
            if (quest.Completed) stars += Math.Max(quest.Reward.Xp, 0);
            every &= quest.Completed;
            if (Manager.EntryAt(i) is { } entry) Fill(entry, quest);
        }
        StarsText.SetText(Decimal(stars));
        bool hint = LiveHost.Prefs.GetInt(ProgressKeys.MissionFirstTime) == 0;
        if (Tip != null) Tip.SetActive(hint);
        if (AllDone != null) AllDone.SetActive(every && !hint);
        if (Footer != null) Footer.SetActive(!every && !hint);
    }

    private static void Fill(Transform entry, Quest quest)
    {
        int done = 0;
        for (int g = 0; g < quest.Goals.Count; g++)
            if (quest.Goals[g].Completed) done++;
        if (entry.GetComponent<MissionEntryView>() is not { } view) return;
        view.Title.SetText(quest.Information.Name);
        view.Progress.SetText(quest.Completed
            ? "Complete!"
            : Decimal(done) + " of " + Decimal(quest.Goals.Count) + (quest.Goals.Count == 1 ? " goal done" : " goals done"));
        view.Reward.SetText(CashFormat.FormatCash(quest.Reward.Currency));
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
