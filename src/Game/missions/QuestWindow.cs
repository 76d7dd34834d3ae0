using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.missions;

/// <summary>
/// The window of one mission: its title and description, a row per goal (its text, then either its count with a
/// skip button or the done mark) and the reward. Counts are written when the window is filled; closing it removes
/// the rows, so each opening shows every goal once. A skip costs a rewarded video.
/// </summary>
public class QuestWindow : Behaviour
{
    public const string SkipPlacement = "SkipMission";

    #pragma warning disable IDE1006 // the designers\' names, spelt as the game data and the saved keys spell them
    public Text? titleText;
    public Text? descriptionText;
    public Transform? goalsContent;
    public Text? xpText;
    public Text? coinsText;
    #pragma warning restore IDE1006

    public GameObject? RowTemplate;

    /// <summary>Shows the mission's icon; optional.</summary>
    public Image? IconImage;

    public void Initialize(Quest quest)
    {
        titleText.SetText(quest.Information.Name);
        descriptionText.SetText(quest.Information.Description);
        if (IconImage != null) IconImage.Texture = quest.Information.Icon;
        if (RowTemplate != null && goalsContent != null)
            for (int i = 0; i < quest.Goals.Count; i++) AddRow(quest.Goals[i]);
        xpText.SetText(quest.Reward.Xp.ToString(CultureInfo.InvariantCulture));
        // Coins read in thousands everywhere in the game, and the reward is paid in the same coins.
        coinsText.SetText(CashFormat.FormatCash(quest.Reward.Currency));
    }

    public void CloseWindow()
    {
        GameObject.SetActive(false);
        if (goalsContent == null) return;
        for (int i = goalsContent.ChildCount - 1; i >= 0; i--)
        {
            var row = goalsContent.GetChild(i).GameObject;
            // Hidden now so a window opened again in this frame lays out only its new rows.
            row.SetActive(false);
            Destroy(row);
        }
    }

    /// <summary>The count text of a goal: its amount, "/", and the amount it needs.</summary>
    public static string CountText(Quest.QuestGoal goal) =>
        goal.CurrentAmount.ToString(CultureInfo.InvariantCulture) + "/" + goal.RequiredAmount.ToString(CultureInfo.InvariantCulture);

    private void AddRow(Quest.QuestGoal goal)
    {
        var row = Instantiate(RowTemplate!, goalsContent);
        var t = row.Transform;
        // The row is a clone of the mission screen's row template; its parts keep the template's names.
        t.Find("Text")?.GetComponent<Text>().SetText(goal.GetDescription());
        var count = t.Find("Count")?.GameObject;
        var skip = t.Find("Skip")?.GameObject;
        var done = t.Find("Done")?.GameObject;
        if (goal.Completed)
        {
            ShowDone(count, skip, done);
            return;
        }
        count?.GetComponentInChildren<Text>(includeInactive: true).SetText(CountText(goal));
        if (count?.Transform.Find("Fill")?.GetComponent<Image>() is { } fill)
            fill.FillAmount = goal.RequiredAmount > 0 ? Math.Clamp((float)goal.CurrentAmount / goal.RequiredAmount, 0f, 1f) : 1f;
        skip?.GetComponent<Button>()?.OnClick.AddListener(() => SkipWithVideo(goal, count, skip, done));
    }

    private static void SkipWithVideo(Quest.QuestGoal goal, GameObject? count, GameObject? skip, GameObject? done)
    {
        OrvaneSDK.Monetization.ShowRewardedVideo(SkipPlacement, success =>
        {
            if (!success) return;
            if (!goal.Completed) goal.Skip();
            ShowDone(count, skip, done);
        });
    }

    private static void ShowDone(GameObject? count, GameObject? skip, GameObject? done)
    {
        if (count.Exists()) count.SetActive(false);
        if (skip.Exists()) skip.SetActive(false);
        if (done.Exists()) done.SetActive(true);
    }
}
