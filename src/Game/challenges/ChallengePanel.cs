using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.challenges;

/// <summary>The challenge panel's coin label: the balance of the game, kept current while the panel is open.</summary>
public class ChallengePanel : Behaviour
{
    public Text? CoinText;

    // The balance last written, so frames without a change format nothing.
    [NonSerialized] private long _shown = long.MinValue;

    protected override void OnEnable() => _shown = long.MinValue;

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game == null || CoinText == null || game.coinCount == _shown) return;
        _shown = game.coinCount;
        CoinText.Value = CashFormat.FormatCash(game.coinCount);
    }
}
