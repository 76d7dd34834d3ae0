using System.Globalization;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.platform;

namespace TopClash.Game.core;

/// <summary>
/// The three consumable power-ups: beam and lightning arm every spinner with a damaging ray, the freeze stops every
/// enemy for a while. Each spends a stored charge; with none left its button offers a video that refills six.
/// </summary>
public partial class GameManager
{
    public const int PowerUpRefill = 6;
    public const float LaterFreezeSeconds = 6f;
    public const string RefillLabel = "+6";

    partial void StartUpPowerUps() => UpdateSpecialEffects();

    public void UpdateSpecialEffects()
    {
        var prefs = Prefs;
        ShowCharges(prefs.GetInt(ProgressKeys.BeamCount), BeamTxt, BeamVideoIcon);
        ShowCharges(prefs.GetInt(ProgressKeys.FreezeCount), FreezeTxt, FreezeVideoIcon);
        ShowCharges(prefs.GetInt(ProgressKeys.LightningCount), LightningTxt, LightningVideoIcon);
    }

    private static void ShowCharges(int charges, Engine.UI.Text? label, GameObject? videoIcon)
    {
        bool empty = charges <= 0;
        label.SetText(empty ? RefillLabel : charges.ToString(CultureInfo.InvariantCulture));
        videoIcon.SetShown(empty);
    }

    public void BeamEffect()
    {
        if (!SpendRayCharge(ProgressKeys.BeamCount, "LaserEffect")) return;
        isBeam = true;
        isLightning = false;
        UpdateSpecialEffects();
    }

    public void LightningEffect()
    {
        if (!SpendRayCharge(ProgressKeys.LightningCount, "LightningEffect")) return;
        isLightning = true;
        isBeam = false;
        UpdateSpecialEffects();
    }

    /// <summary>Spends one charge; with none left offers the refill video instead and reports false.</summary>
    private bool SpendRayCharge(string key, string placement)
    {
        int charges = Prefs.GetInt(key);
        if (charges <= 0)
        {
            OfferRefill(key, placement);
            return false;
        }
        Prefs.SetInt(key, charges - 1);
        return true;
    }

    private void OfferRefill(string key, string placement)
    {
        OrvaneSDK.Monetization.ShowRewardedVideo(placement, success =>
        {
            if (!success || !this.Exists()) return;
            Prefs.SetInt(key, PowerUpRefill);
            UpdateSpecialEffects();
        });
    }

    public void FreezeEffect()
    {
        int charges = Prefs.GetInt(ProgressKeys.FreezeCount);
        if (charges < 1)
        {
            OfferRefill(ProgressKeys.FreezeCount, "FreezeEffect");
            return;
        }
        Prefs.SetInt(ProgressKeys.FreezeCount, charges - 1);
        isFreezeMode = true;
        SnowEffect.SetShown(true);
        UpdateSpecialEffects();
        TellEnemiesToAttack(false);
    }

    partial void FreezeTick()
    {
        if (!isFreezeMode) return;
        FreezeTiming -= Time.DeltaTime;
        if (FreezeTiming > 0f) return;
        FreezeTiming = LaterFreezeSeconds;
        SnowEffect.SetShown(false);
        TellEnemiesToAttack(true);
        isFreezeMode = false;
    }

    /// <summary>The frozen look on (false) or off (true) for every enemy and boss still listed.</summary>
    private void TellEnemiesToAttack(bool attack)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists()) continue;
            var ai = enemy.GetComponentInChildren<EnemyAI>(includeInactive: true);
            if (ai != null)
            {
                ai.Attack(attack);
                continue;
            }
            enemy.GetComponentInChildren<Boss>(includeInactive: true)?.Attack(attack);
        }
    }
}
