using System.Collections;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.rewards;

/// <summary>
/// The coin count-up of a win panel: when the panel first opens it works out what the fight earned (the balance now
/// less the balance at the fight start), leaves that under "temp" for the multiplier, and counts the level's coin
/// figure up by it over one second.
/// </summary>
public abstract class CoinCountUp : Behaviour
{
    public const string CashEarnId = "CashEarn";
    public const float CountUpDelay = 0.1f, CountUpSeconds = 1f;

    public Text? CoinCounter;
    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    [NonSerialized] public int temp;
    [NonSerialized] public int counter;
    #pragma warning restore IDE1006

    [NonSerialized] private bool _started;
    [NonSerialized] private Tween _countUp;

    /// <summary>True once the count-up has started (the figure is on its way to <see cref="counter"/>).</summary>
    public bool CountUpStarted => _started;

    protected override void Awake()
    {
        var prefs = LiveHost.Prefs;
        temp = ProgressKeys.Balance(prefs) - prefs.GetInt(ProgressKeys.TempCoins, 0);
        prefs.SetInt(ProgressKeys.Temp, temp);
        ShowFigure();
        StartCoroutine(CountUp());
    }

    private IEnumerator CountUp()
    {
        yield return new WaitForSeconds(CountUpDelay);
        BeginCountUp();
    }

    private void BeginCountUp()
    {
        var game = GameManager.instance;
        if (_started || game == null) return;
        _started = true;
        counter = CoinMath.Add(game.CurrentLvlcoinCount, temp);
        _countUp = LiveHost.Tweens.To(() => game.CurrentLvlcoinCount, v => game.CurrentLvlcoinCount = v, counter, CountUpSeconds)
            .SetId(CashEarnId)
            .OnUpdate(ShowFigure);
        OnCountUpStarted();
    }

    /// <summary>
    /// Brings the level's coin figure to the end of its count-up at once. Leaving the panel (or multiplying the figure)
    /// while the count-up still runs, or before it has begun, would otherwise book only part of what the fight earned.
    /// </summary>
    public void Settle()
    {
        if (!_started)
        {
            StopAllCoroutines();
            BeginCountUp();
        }
        if (_countUp.IsActive()) _countUp.Complete();
    }

    /// <summary>What the panel shows in the step the count-up starts.</summary>
    protected virtual void OnCountUpStarted() { }

    private void ShowFigure()
    {
        var game = GameManager.instance;
        if (game != null) CoinCounter.SetText(CashFormat.FormatCash(game.CurrentLvlcoinCount));
    }
}
