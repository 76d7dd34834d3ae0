using System.Collections;
using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.rivals;

/// <summary>
/// The trophy counter under the list: fifty trophies handed out one by one. It is a count of its own, stored under
/// "Coins" and shown in plain digits; it never touches the coin balance.
/// </summary>
public partial class AutoScroller
{
    public const int TrophiesPerMatch = 50;

    [NonSerialized] private readonly WaitForSeconds _coinStep = new(0.01f);

    /// <summary>Runs after the counter stored its total, also when a second run added nothing; the scene brings Next back here.</summary>
    public Action? OnCoinsStored;

    /// <summary>Shows the trophy chest and sends the Next button away while the trophies are handed out.</summary>
    public void CoinsWork()
    {
        CoinsTank.SetShown(true);
        if (NextBtn != null) LiveHost.Tweens.PlayBackwards(NextBtn, NextBtnTweenId);
    }

    /// <summary>Counts the stored total up by the steps still to do (fifty on a panel's first run, none after).</summary>
    public void Coins()
    {
        if (IsActiveAndEnabled) StartCoroutine(CoinSteps());
    }

    /// <summary>Shows the stored total.</summary>
    public void UpdateCoin()
    {
        if (CoinTxt != null) CoinTxt.Value = Digits(StoredCoins());
    }

    private IEnumerator CoinSteps()
    {
        int c = StoredCoins();
        while (counter < TrophiesPerMatch)
        {
            c = c == int.MaxValue ? c : c + 1;
            if (CoinTxt != null) CoinTxt.Value = Digits(c);
            yield return _coinStep;
            counter++;
        }
        LiveHost.Prefs.SetInt(ProgressKeys.Coins, c);
        OnCoinsStored?.Invoke();
    }

    private int StoredCoins() => Math.Max(0, LiveHost.Prefs.GetInt(ProgressKeys.Coins));
}
