using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.rewards;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The win panel's show around its behaviours: coins burst to the counter as the count-up starts, the claim button
/// pulses while it can be pressed, and on the grant the preview gives way to the granted figure with a second,
/// bigger burst.
/// </summary>
public sealed class WinPanelLook : Behaviour
{
    public const int CountUpCoins = 12, GrantCoins = 20;

    public WinScript? Win;
    public CashMultiplier? Cash;
    public CoinBurst? Burst;
    public RectTransform? CountFrom, GrantFrom;
    public GameObject? PreviewRow, FinalRow, Claim, Skip;

    [NonSerialized] private bool _burst, _granted;

    protected override void Start()
    {
        FinalRow.SetShown(false);
    }

    protected override void Update()
    {
        if (!_burst && Win != null && Win.CountUpStarted)
        {
            _burst = true;
            if (Burst != null && CountFrom != null) Burst.Burst(CountFrom, CountUpCoins);
        }
        if (!_granted && Cash != null && Cash.Granted)
        {
            _granted = true;
            PreviewRow.SetShown(false);
            Skip.SetShown(false);
            if (Claim != null)
            {
                var pulse = Claim.GetComponent<Looping>();
                if (pulse != null) pulse.Enabled = false;
                Claim.Transform.DOKill();
                Claim.Transform.LocalScale = Vector3.One;
                // Granted: the claim is spent, and looks it.
                var button = Claim.GetComponent<Button>();
                if (button != null) button.Interactable = false;
            }
            if (FinalRow != null)
            {
                FinalRow.SetActive(true);
                FinalRow.Transform.LocalScale = new Vector3(0.5f);
                FinalRow.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
            }
            if (Burst != null && GrantFrom != null) Burst.Burst(GrantFrom, GrantCoins);
        }
    }
}
