using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.platform;

namespace TopClash.Game.scene.Screens;

/// <summary>A ribbon that drops in when a mission pays its reward, names it and the coins, and goes away by itself.</summary>
public class MissionToast : Behaviour
{
    public const float ShownSeconds = 2.5f;

    public Text? TitleText;
    public Text? CoinsText;

    public void Show(Quest quest)
    {
        TitleText.SetText(quest.Information.Name);
        CoinsText.SetText("+" + CashFormat.FormatCash(quest.Reward.Currency));
        GameObject.SetActive(true);
        var t = Transform;
        t.DOKill();
        t.LocalScale = new System.Numerics.Vector3(0.6f);
        t.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        CancelInvoke();
        Invoke(Hide, ShownSeconds);
    }

    private void Hide() => GameObject.SetActive(false);
}
