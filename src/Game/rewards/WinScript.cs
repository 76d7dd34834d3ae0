using TopClash.Engine;
using TopClash.Game.platform;

namespace TopClash.Game.rewards;

/// <summary>The single-player win panel's count-up; it reveals the multiplier's arrow as the count-up starts.</summary>
public class WinScript : CoinCountUp
{
    public GameObject? Arrow;

    protected override void OnCountUpStarted() => Arrow.SetShown(true);
}
