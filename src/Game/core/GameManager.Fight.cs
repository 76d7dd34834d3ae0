using System.Collections;
using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Tweens;
using TopClash.Game.challenges;
using TopClash.Game.platform;
using TopClash.Game.services;

namespace TopClash.Game.core;

/// <summary>The fight: its start, the watch that decides the level once, the level end and the coin operations.</summary>
public partial class GameManager
{
    public const float FightCameraZ = -5.75f;

    [NonSerialized] private readonly WaitForSeconds _coinInterval = new(0.025f);
    [NonSerialized] private readonly HeldBalance _heldBalance = new();
    [NonSerialized] private bool _leaving;

    /// <summary>The fight button: the board closes and the units become physical bodies.</summary>
    public void StartFight()
    {
        startFight = true;
        HUD.SetShown(false);
        grid.SetShown(false);
        BoardSlotAreas.SetCollidersEnabled(postions, false);
        for (int i = 0; i < players.Count; i++)
        {
            var body = players[i].Exists() ? players[i].GetComponent<Rigidbody>() : null;
            if (body != null) body.IsKinematic = false;
        }
        Prefs.SetInt(ProgressKeys.TempCoins, coinCount);
    }

    private void FightWatch()
    {
        if (cam != null)
        {
            // In the camera's own frame: the window's framing move (the camera's parent) comes on top of this one.
            var at = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = Engine.MathUtil.MoveTowards(at, new Vector3(at.X, at.Y, FightCameraZ), Time.DeltaTime);
        }

        if (enemies.Count == 0 && !once)
        {
            DecideWin();
            if (isMultiplayer) return;
        }
        else if (players.Count == 0 && !once)
        {
            DecideLoss();
        }
        else if (!once)
        {
            StallWatch();
        }

        FreezeTick();
        if (once || _heldBalance.IsDue(LiveHost.Clock.RealtimeAsDouble)) WriteHeldBalance();
    }

    /// <summary>Writes a balance held back during the fight; nothing when none is held.</summary>
    private void WriteHeldBalance()
    {
        if (!_heldBalance.IsHeld || Host is not { } host) return;
        host.Prefs.SetInt(ProgressKeys.TotalCoins, coinCount);
        _heldBalance.Written();
    }

    private void WriteBalance()
    {
        Prefs.SetInt(ProgressKeys.TotalCoins, coinCount);
        _heldBalance.Written();
    }

    /// <summary>The freeze's countdown during the fight; the power-ups fill it in.</summary>
    partial void FreezeTick();

    private void DecideWin()
    {
        var prefs = Prefs;
        Vibrate();
        prefs.SetInt(ProgressKeys.SpawnCost, PriceRules.LevelPrice(prefs.GetInt(ProgressKeys.LevelNoInfinity, 0), prefs.GetInt(ProgressKeys.SpawnBlade, 0)));

        if (isMultiplayer)
        {
            confettiSFX.SetShown(true);
            Invoke(WIN_Leaderboard, 1f);
            int matches = prefs.GetInt(ProgressKeys.MultiplayerInfinity, 0) + 1;
            prefs.SetInt(ProgressKeys.MultiplayerInfinity, matches);
            OrvaneSDK.Tracking.TrackLevelComplete(matches, "Win Multiplayer", "");
            once = true;
            return;
        }

        var before = new LevelCounters(
            prefs.GetInt(ProgressKeys.LevelNo, 0),
            prefs.GetInt(ProgressKeys.LevelNoInfinity, 0),
            prefs.GetInt(ProgressKeys.LevelProgression, 0),
            prefs.GetInt(ProgressKeys.Monster),
            prefs.GetInt(ProgressKeys.MonsterStage, ProgressKeys.FirstMonsterStage));

        if (!EnemyRules.IsBossLevel(before.LevelProgression)) Invoke(WIN, 1f);
        else UpgradeSpinnerPanel.SetShown(true);
        Log.Info("NOT ALLOWED IN MP");
        OrvaneSDK.Tracking.TrackLevelComplete(before.LevelNoInfinity, "", "");

        var after = LevelProgress.AfterWin(before, playersPrefebs.Count);
        prefs.SetInt(ProgressKeys.LevelProgression, after.LevelProgression);
        if (after.Monster != before.Monster)
        {
            prefs.SetInt(ProgressKeys.Monster, after.Monster);
            prefs.SetInt(ProgressKeys.MonsterStage, after.MonsterStage);
        }
        prefs.SetInt(ProgressKeys.LevelNo, after.LevelNo);
        prefs.SetInt(ProgressKeys.LevelNoInfinity, after.LevelNoInfinity);

        confettiSFX.SetShown(true);
        once = true;
    }

    private void DecideLoss()
    {
        var prefs = Prefs;
        Vibrate();
        Invoke(LOSE, 0.2f);
        if (isMultiplayer) OrvaneSDK.Tracking.TrackLevelFail(prefs.GetInt(ProgressKeys.MultiplayerInfinity, 0), "Lose Multiplayer", "");
        else OrvaneSDK.Tracking.TrackLevelFail(prefs.GetInt(ProgressKeys.LevelNoInfinity, 0), "", "");
        once = true;
    }

    public void WIN()
    {
        Report(ChallengeType.Complete, 1);
        Report(ChallengeType.Streak, 1);
        // The jingle gives way only to an interstitial actually on screen (the simulator always has one available).
        if (!OrvaneSDK.Monetization.IsInterstitialShowing) SoundManager.instance?.LevelWinSound();
        winPanel.SetShown(true);
    }

    public void WIN_Leaderboard() => leaderBoard.SetShown(true);

    public void LOSE()
    {
        var prefs = Prefs;
        if (prefs.GetInt(ProgressKeys.UniqueSpinner) == 1) prefs.SetInt(ProgressKeys.UniqueSpinner, 0);
        Report(ChallengeType.Streak, 0);
        if (!OrvaneSDK.Monetization.IsInterstitialShowing) SoundManager.instance?.LevelFailSound();
        losePanel.SetShown(true);
    }

    // ---- level end -----------------------------------------------------------------------------------
    /// <summary>Books the level's coins: the balance becomes the level's coins plus the balance at the fight start.</summary>
    public void AddMoneyInEnd()
    {
        Log.Error(Decimal(CurrentLvlcoinCount) + " and " + Decimal(Prefs.GetInt(ProgressKeys.TempCoins)));
        BookLevelCoins();
    }

    /// <summary>
    /// The booking itself, also done the moment a multiplier is granted so that nothing can end the run between a
    /// watched video and its coins; booking the same figure again changes nothing.
    /// </summary>
    public void BookLevelCoins()
    {
        var prefs = Prefs;
        int tempCoins = prefs.GetInt(ProgressKeys.TempCoins);
        int before = coinCount;
        coinCount = CoinMath.Add(CurrentLvlcoinCount, tempCoins);
        // Only what the booking adds (the multiplier's bonus) is newly earned: the fight's credits were counted as
        // they came, and the balance at the fight start was never earned in this level.
        if (coinCount > before) Report(ChallengeType.Earn, CoinMath.Subtract(coinCount, before));
        prefs.SetInt(ProgressKeys.TotalCoins, coinCount);
    }

    public void NextLevel() => LeaveLevel();

    public void Restart() => LeaveLevel();

    // The level's coins are booked once: a second way out taken before the reload (a button pressed as the
    // multiplier's timed call fires) must not report them again.
    private void LeaveLevel()
    {
        if (_leaving) return;
        _leaving = true;
        SettleCountUps();
        AddMoneyInEnd();
        ReloadScene();
    }

    // A way out taken while a win panel still counts the level's coins up (or before it has begun) books the whole
    // count, not the part shown so far.
    private void SettleCountUps()
    {
        var countUps = new List<rewards.CoinCountUp>();
        GameObject.Scene?.FindObjectsOfType(countUps);
        for (int i = 0; i < countUps.Count; i++)
            if (countUps[i].IsActiveAndEnabled) countUps[i].Settle();
    }

    private void ReloadScene()
    {
        var scenes = LiveHost.Scenes;
        if (scenes.Active != null) scenes.LoadScene(scenes.Active.Name);
    }

    // ---- coins ---------------------------------------------------------------------------------------
    public void AddMoney(int value)
    {
        coinCount = CoinMath.Add(coinCount, value);
        // Mid-fight the hits' coins are written in batches; everywhere else at once.
        if (!startFight || once || _heldBalance.Hold(LiveHost.Clock.RealtimeAsDouble)) WriteBalance();
        Report(ChallengeType.Earn, value);
        ShowBalanceAndPrices();
    }

    public void AddLevelMoney(int value) => CurrentLvlcoinCount = CoinMath.Add(CurrentLvlcoinCount, value);

    public void UpdateFightCoins()
    {
        coinCount = CoinMath.Add(coinCount, 20);
        ShowBalanceAndPrices();
    }

    public void OnDestroyEnemy()
    {
        NewValue += IncreasePerSpinner;
        EnemyKillCount++;
        if (LevelFiller != null)
        {
            var filler = LevelFiller;
            LiveHost.Tweens.To(() => filler.FillAmount, v => filler.FillAmount = v, NewValue, 0.5f).SetTarget(filler);
        }
    }

    /// <summary>
    /// The offer shows what a collect pays: the base rounded down to whole flying coins. Doubling nothing is no
    /// offer, so at 0 the video button goes grey and plays nothing; Collect still closes the panel.
    /// </summary>
    public void ShowOfflineOffer()
    {
        int amount = OfflineEarnings.Payout(1, addCoin);
        addCoinTMP.SetText(CashFormat.FormatCash(amount));
        OfflineDoubleBtn.SetInteractable(amount > 0);
    }

    /// <summary>Collects the offline earnings with multiplier <paramref name="coint"/>, once per process.</summary>
    public void AddCoin(int coint)
    {
        isUsed = true;
        OfflineBtn.SetInteractable(false);
        StartCoroutine(PayOfflineCoins(coint));
    }

    private IEnumerator PayOfflineCoins(int coint)
    {
        yield return null;
        int k = OfflineEarnings.CoinCount(coint, addCoin);
        for (int i = 0; i < k; i++)
        {
            Spawn2DGems(OfflineEarnings.CoinValue);
            yield return _coinInterval;
        }
    }

    /// <summary>One flying coin from the collect button to the balance; the coins are credited at once.</summary>
    public void Spawn2DGems(int addValue)
    {
        if (coinImage != null && buttonPos != null && targetPos != null)
        {
            var coin = Instantiate(coinImage, buttonPos);
            coin.Transform.SetParent(targetPos, true);
            coin.Transform.DOLocalMove(Vector3.Zero, 0.5f).OnComplete(() => Destroy(coin));
        }
        AddMoney(addValue);
    }

    /// <summary>The multiplayer entry: a rewarded video, then the rival's screen.</summary>
    public void MultiplayerBtnStart()
    {
        OrvaneSDK.Monetization.ShowRewardedVideo("PlayMultiplayer", success =>
        {
            if (!success || !this.Exists()) return;
            isMultiplayer = true;
            MultiplayerCanvas.SetShown(true);
        });
    }
}
