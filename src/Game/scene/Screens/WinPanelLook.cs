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

    public WinScript? win;
    public CashMultiplier? cash;
    public CoinBurst? burst;
    public RectTransform? countFrom, grantFrom;
    public GameObject? previewRow, finalRow, claim, skip;

    [NonSerialized] private bool _burst, _granted;

    protected override void Start()
    {
        finalRow.SetShown(false);
        if (claim != null) ScreenKit.Pulse(claim.Transform);
    }

    protected override void Update()
    {
        if (!_burst && win != null && win.CountUpStarted)
        {
            _burst = true;
            if (burst != null && countFrom != null) burst.Burst(countFrom, CountUpCoins);
        }
        if (!_granted && cash != null && cash.Granted)
        {
            _granted = true;
            previewRow.SetShown(false);
            skip.SetShown(false);
            if (claim != null) claim.Transform.DOKill();
            if (finalRow != null)
            {
                finalRow.SetActive(true);
                finalRow.Transform.LocalScale = new Vector3(0.5f);
                finalRow.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
            }
            if (burst != null && grantFrom != null) burst.Burst(grantFrom, GrantCoins);
        }
    }
}
