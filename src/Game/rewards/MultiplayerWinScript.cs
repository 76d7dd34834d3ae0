namespace TopClash.Game.rewards;

/// <summary>The count-up of the panel that a won rival match opens; it has no arrow to reveal.</summary>
public class MultiplayerWinScript : CoinCountUp
{
}
