using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.challenges;

/// <summary>
/// The challenge panel's coin label: the balance of the game, kept current while the panel is open. The label bumps
/// when the balance rises, as a claimed prize lands.
/// </summary>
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
        if (_shown != long.MinValue && game.coinCount > _shown) Bump(CoinText.Transform);
        _shown = game.coinCount;
        CoinText.Value = CashFormat.FormatCash(game.coinCount);
    }

    private static void Bump(Transform label)
    {
        label.DOKill();
        label.LocalScale = Vector3.One;
        label.DOScale(1.18f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
