using System.Collections;
using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.rivals;

/// <summary>
/// The leaderboard after a won match: the player's bar pops up and counts its rank down by what the match earned
/// while the list scrolls in step; then the bar settles and the Next button animates in. Also keeps the score
/// counters, the pool of flag numbers for the rows, and the trophy counter (<see cref="CoinsWork"/>).
/// </summary>
public partial class AutoScroller : Behaviour
{
    public const string NextBtnTweenId = "NextBtn";
    public const int FlagCount = 43;
    private const Ease ListEase = Ease.InOutCubic;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>The player's bar; carries the player's <see cref="Cell"/>.</summary>
    public GameObject? myNameBar;

    /// <summary>Carries the tween animation with the id "NextBtn".</summary>
    public GameObject? NextBtn;

    public Text? CoinTxt;

    public GameObject? CoinsTank;

    /// <summary>Flag numbers still in the draw; the rows' draws narrow it.</summary>
    public List<int> flagNo = new();

    public int caseNo;

    /// <summary>1 gives a one-second count; anything else two seconds.</summary>
    public int randomTurn;

    /// <summary>Steps of the trophy count done on this panel.</summary>
    public int counter;
    #pragma warning restore IDE1006

    protected override void OnEnable() => FillFlagPool();

    protected override void Start()
    {
        int kills = GameManager.instance?.EnemyKillCount ?? 0;
        var result = LeaderboardRules.ForKills(kills, caseNo);
        caseNo = result.CaseNo;
        StartCoroutine(RankAnimation(result, LeaderboardRules.Duration(randomTurn)));
        KeepScores();
    }

    /// <summary>Puts the numbers of every flag into the draw.</summary>
    public void FillFlagPool()
    {
        for (int i = 0; i < FlagCount; i++) flagNo.Add(i);
    }

    private IEnumerator RankAnimation(MatchResult result, float seconds)
    {
        var bar = myNameBar;
        if (bar == null) yield break;
        bar.Transform.LocalScale = Vector3.One;
        bar.Transform.DOScale(new Vector3(1.35f), 0.3f);
        yield return new WaitForSeconds(0.3f);

        var cell = bar.GetComponent<Cell>();
        if (cell != null)
        {
            float target = WorldRank.Target(cell.RankNo, result.Drop);
            Log.Info("targetRank: " + General(target));
            Log.Info("Rank: " + General(cell.RankNo));
            float drop = cell.RankNo - target;
            // The count keeps the scroll's ease, so the rows beside the bar show its neighbours all the way down.
            LiveHost.Tweens.To(() => cell.RankNo, v => cell.RankNo = v, target, seconds).SetEase(ListEase).OnUpdate(cell.UpdateText).SetTarget(cell);
            Log.Error("LastScore " + Digits(Prefs().GetInt(ProgressKeys.LastScore)));
            var scroll = GetComponent<ScrollRect>();
            if (scroll != null)
            {
                scroll.VerticalNormalizedPosition = 0f;
                scroll.DOVerticalNormalizedPos(LeaderboardRules.EndPosition(result, drop), seconds).SetEase(ListEase);
            }
        }
        yield return new WaitForSeconds(seconds / 0.99f);

        bar.Transform.DOScale(Vector3.One, 0.3f);
        yield return new WaitForSeconds(1f);

        if (NextBtn != null) LiveHost.Tweens.Restart(NextBtn, NextBtnTweenId);
    }

    /// <summary>The match's score moves into the lifetime score; nothing on screen reads these keys.</summary>
    private void KeepScores()
    {
        var prefs = Prefs();
        int your = Math.Max(0, prefs.GetInt(ProgressKeys.Yourscore));
        int score = Math.Max(0, prefs.GetInt(ProgressKeys.Score));
        prefs.SetInt(ProgressKeys.LastScore, your);
        prefs.SetInt(ProgressKeys.Yourscore, (int)Math.Min(int.MaxValue, (long)your + score));
        Log.Error(Digits(prefs.GetInt(ProgressKeys.Yourscore)));
        Log.Error(Digits(prefs.GetInt(ProgressKeys.Score)));
        Log.Error("LastScore " + Digits(prefs.GetInt(ProgressKeys.LastScore)));
    }

    private Engine.Storage.PrefsStore Prefs() => LiveHost.Prefs;

    private static string General(float value) => (value == 0f ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);

    internal static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
