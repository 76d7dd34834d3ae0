using TopClash.Engine;
using TopClash.Game.challenges;
using TopClash.Game.platform;
using TopClash.Game.services;

namespace TopClash.Game.core;

/// <summary>The settings switches, the spawn upgrade and the ad hooks of the main screen.</summary>
public partial class GameManager
{
    public void ToogleVibration()
    {
        isVibration = !isVibration;
        Prefs.SetString(ProgressKeys.Vibration, ProgressKeys.SettingText(isVibration));
        if (ToggleBtnVibration != null) ToggleBtnVibration.SetActive(!ToggleBtnVibration.ActiveSelf);
        SoundManager.instance?.PlayBtnSound();
        ToggleBtnVibration_Cross.SetShown(!isVibration);
    }

    public void ToogleSound()
    {
        isSound = !isSound;
        Prefs.SetString(ProgressKeys.Sound, ProgressKeys.SettingText(isSound));
        if (ToggleBtnSound != null) ToggleBtnSound.SetActive(!ToggleBtnSound.ActiveSelf);
        if (isSound)
        {
            SoundManager.instance?.PlayBtnSound();
            GlobalAudio.SetPaused(LiveHost, false);
            ToggleBtnSound_Cross.SetShown(false);
        }
        else
        {
            GlobalAudio.SetPaused(LiveHost, true);
            ToggleBtnSound_Cross.SetShown(true);
        }
    }

    public void MissionTutOkay()
    {
        Prefs.SetInt(ProgressKeys.MissionFirstTime, 1);
        MissionTutHand.SetShown(false);
    }

    public void UpgradeSpawnRV()
    {
        // Offered only while the balance covers the price and there is a tier to go up to; checked again after the
        // video, since the balance may have moved meanwhile.
        if (!SpawnUpgradeOffered()) return;
        OrvaneSDK.Monetization.ShowRewardedVideo("UpgradeSpinner", success =>
        {
            if (!success || !this.Exists() || !SpawnUpgradeOffered()) return;
            var prefs = Prefs;
            int price = PriceRules.SpawnUpgradePrice(prefs.GetInt(ProgressKeys.SpawnBlade, 0));
            coinCount = CoinMath.Subtract(coinCount, price);
            // What the upgrade cost, not the balance left.
            Report(ChallengeType.Spend, price);
            prefs.SetInt(ProgressKeys.TotalCoins, coinCount);
            ShowBalanceAndPrices();
            UpgradeSpawnBlade();
        });
    }

    public bool SpawnUpgradeOffered() =>
        collection.SpawnUpgradeOffer.For(coinCount, Prefs.GetInt(ProgressKeys.SpawnBlade, 0), playersPrefebs.Count) == collection.SpawnUpgradeState.Offered;

    /// <summary>A free spawn upgrade (the daily reward of kind "Upgrade").</summary>
    public void UpgradedSpawnSpinner()
    {
        UpgradeSpawnBlade();
        ShowSpawnPicture();
    }

    private void UpgradeSpawnBlade()
    {
        var prefs = Prefs;
        int before = prefs.GetInt(ProgressKeys.SpawnBlade, 0);
        int after = PriceRules.UpgradedSpawnBlade(before, playersPrefebs.Count);
        prefs.SetInt(ProgressKeys.SpawnBlade, after);
        if (after == before) return;
        // A purchase now creates a tier worth two of the last: the carried price follows it.
        int price = PriceRules.AfterUpgrade(Math.Max(1, prefs.GetInt(ProgressKeys.SpawnCost, spawnCost)));
        prefs.SetInt(ProgressKeys.SpawnCost, price);
        spawnCost = price;
    }

    public void AwakeReward()
    {
        OrvaneSDK.Monetization.ShowRewardedVideo("AwakeDoubleReward", success =>
        {
            if (!success || !this.Exists()) return;
            AddCoin(2);
            awakePanel.SetShown(false);
        });
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        available &= BoardHasFreeSlot;
        SpawnRV.SetInteractable(available);
        SpawnRV_Robotics.SetInteractable(available);
    }
}
