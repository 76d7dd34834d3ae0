using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.services.notifications;

namespace TopClash.Game.core;

/// <summary>
/// The daily-reward window. It opens at the start of every process; closing it or claiming the day's reward
/// hands over to the main screen and performs the first board load of the process.
/// </summary>
public class DailyRewardsInterface : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public GameObject? canvas;
    public GameObject? MainCanvas;
    public Image? imageReward;
    public GameObject? panelReward;
    public Button? buttonClaim, buttonClose, buttonCloseWindow, buttonCloseReward;
    [NonSerialized] public DailyRewardsCalendar? dailyRewards;
    [NonSerialized] public bool readyToClaim;
    #pragma warning restore IDE1006
    public GameObject? CoinBlastPrefeb;

    /// <summary>One label per day tile, and the caption of the reward panel.</summary>
    public Text[] DayLabels = [];
    public Image[] DayTiles = [];

    /// <summary>Optional: a "Day N" caption and a tick per tile; with them the labels carry the prize alone.</summary>
    public Text[] DayCaptions = [];
    public GameObject[] DayTicks = [];
    public Text? RewardCaption;

    /// <summary>The seven rewards; the scene's tuning table fills them.</summary>
    public List<DailyReward> Rewards = new();

    protected override void Start()
    {
        // An empty reward table falls back to a single "K" reward of 50 coins, so the calendar
        // gets at least one reward.
        dailyRewards = new DailyRewardsCalendar(LiveHost.Prefs, GameSetup.Calendar, Rewards.Count > 0 ? Rewards : [new DailyReward("K", 50)]);
        buttonClaim?.OnClick.AddListener(OnClaimClicked);
        buttonClose?.OnClick.AddListener(CloseWindow);
        buttonCloseWindow?.OnClick.AddListener(CloseWindow);
        buttonCloseReward?.OnClick.AddListener(CloseReward);
        readyToClaim = dailyRewards.CanClaim;
        Refresh();
    }

    private void OnClaimClicked()
    {
        if (dailyRewards == null) return;
        // Only a day above zero pays out; whatever comes back, the flag is cleared and the tiles
        // are redrawn from the calendar.
        int day = dailyRewards.Claim();
        if (day > 0) OnClaimPrize(day);
        readyToClaim = false;
        Refresh();
        if (buttonClaim != null) LiveHost.Tweens.Restart(buttonClaim.GameObject, "ButtonPressed");
        buttonClose?.GameObject.SetShown(false);
    }

    /// <summary>The calendar granted the reward of <paramref name="day"/>.</summary>
    public void OnClaimPrize(int day)
    {
        if (dailyRewards == null) return;
        services.notifications.OrvaneNotificationsBehaviour.instance?.ScheduleDailyNotification();
        var reward = dailyRewards.RewardOf(day);
        if (imageReward != null) imageReward.Texture = reward.sprite;
        RewardCaption.SetText(Describe(reward));
        panelReward.SetShown(true);
        OrvaneSDK.Tracking.TrackEvent(day.ToString(CultureInfo.InvariantCulture) + "th Daily Reward Claimed");
        var game = GameManager.instance;
        switch (reward.unit)
        {
            case "Legendary":
                // A new legendary top starts at its full strength: the fading counts its own levels, not those of
                // an earlier one (the count would otherwise never start again).
                LiveHost.Prefs.SetInt(ProgressKeys.UniqueSpinner, 1);
                LiveHost.Prefs.SetInt(ProgressKeys.UniqueSpinnerDay, 0);
                break;
            case "M":
                game?.AddMoney(reward.reward * 1000);
                break;
            case "K":
                game?.AddMoney(reward.reward);
                break;
            case "Upgrade":
                game?.UpgradedSpawnSpinner();
                break;
        }
        var blast = CoinBlastPrefeb?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (blast != null)
        {
            CoinBlastPrefeb.SetShown(true);
            blast.Play();
        }
        Invoke(AutoGoAfterClaim, 1f);
    }

    public void AutoGoAfterClaim() => CloseWindow();

    private void CloseWindow()
    {
        canvas.SetShown(false);
        MainCanvas.SetShown(true);
        GameManager.AutoReload = true;
        GameManager.instance?.LoadAndSplit();
    }

    private void CloseReward()
    {
        panelReward.SetShown(false);
        if (dailyRewards is { KeepOpen: true }) canvas.SetShown(true);
        else MainCanvas.SetShown(true);
    }

    /// <summary>Shows the calendar's days and the Claim button as they stand now (the day may have turned).</summary>
    public void RefreshDays()
    {
        readyToClaim = dailyRewards is { CanClaim: true };
        Refresh();
    }

    private void Refresh()
    {
        if (dailyRewards == null) return;
        buttonClaim.SetInteractable(dailyRewards.CanClaim);
        for (int i = 0; i < DayLabels.Length && i < dailyRewards.Rewards.Count; i++)
        {
            var state = dailyRewards.StateOf(i + 1);
            string dayText = "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (i < DayCaptions.Length)
            {
                DayCaptions[i].SetText(dayText);
                DayLabels[i].SetText(Describe(dailyRewards.Rewards[i]));
                if (i < DayTicks.Length) DayTicks[i].SetShown(state == DailyRewardState.Claimed);
            }
            else DayLabels[i].SetText(dayText + "\n" + Describe(dailyRewards.Rewards[i]) + (state == DailyRewardState.Claimed ? "\n✓" : ""));
            if (i < DayTiles.Length) DayTiles[i].Color = state switch
            {
                DailyRewardState.Claimed => new Engine.Rendering.Color32(120, 200, 120),
                DailyRewardState.Claimable => new Engine.Rendering.Color32(255, 210, 80),
                _ => new Engine.Rendering.Color32(170, 170, 190),
            };
        }
    }

    /// <summary>
    /// The 1000L factor makes the "M" product a 64-bit value before it is formatted.
    /// </summary>
    private static string Describe(DailyReward reward) => reward.unit switch
    {
        "K" => CashFormat.FormatCash(reward.reward),
        "M" => CashFormat.FormatCash(reward.reward * 1000L),
        "Upgrade" => "Upgrade",
        "Legendary" => "Legendary",
        _ => reward.unit,
    };
}
