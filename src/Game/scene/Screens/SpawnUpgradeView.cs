using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.collection;
using TopClash.Game.core;
using TopClash.Game.platform;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The offer on the spawn-upgrade panel: the price in gold while the balance covers it and in red with a warning
/// otherwise, the video button live only when the upgrade is offered, and at the last tier no offer at all. After a
/// paid upgrade the pictures move one tier up and the new price applies.
/// </summary>
public sealed class SpawnUpgradeView : Behaviour
{
    public UpgradeBlades? Pictures;
    public Button? Upgrade;
    public Text? Price, Warning;
    public GameObject? Offer, TopTier, Upgraded;
    public Transform? Next;
    /// <summary>The current spinner's card, centred when it stands alone, and the line that offers the upgrade.</summary>
    public RectTransform? CurrentCard;
    public GameObject? Headline;
    public float CurrentCardX = -220f;

    [NonSerialized] private bool _ruleRead, _ruleAllows;
    [NonSerialized] private int _spawnBlade = int.MinValue, _balance = int.MinValue;

    protected override void OnEnable()
    {
        // The board's load decides on which levels the video Upgrade is live; the balance and the tier come on top.
        if (!_ruleRead && Upgrade != null)
        {
            _ruleRead = true;
            _ruleAllows = Upgrade.Interactable;
        }
        Upgraded.SetShown(false);
        _spawnBlade = _balance = int.MinValue;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var game = GameManager.instance;
        if (game == null) return;
        int spawnBlade = LiveHost.Prefs.GetInt(ProgressKeys.SpawnBlade, 0);
        if (spawnBlade == _spawnBlade && game.coinCount == _balance) return;
        bool wasUpgraded = _spawnBlade != int.MinValue && spawnBlade != _spawnBlade;
        _spawnBlade = spawnBlade;
        _balance = game.coinCount;

        var state = SpawnUpgradeOffer.For(game.coinCount, spawnBlade, game.playersPrefebs.Count);
        Offer.SetShown(state != SpawnUpgradeState.TopTier);
        TopTier.SetShown(state == SpawnUpgradeState.TopTier);
        Headline.SetShown(state != SpawnUpgradeState.TopTier);
        if (CurrentCard != null) CurrentCard.AnchoredPosition = new Vector2(state == SpawnUpgradeState.TopTier ? 0f : CurrentCardX, CurrentCard.AnchoredPosition.Y);
        Price.SetText(CashFormat.FormatCash(PriceRules.SpawnUpgradePrice(Math.Max(0, spawnBlade))));
        if (Price != null) Price.Color = state == SpawnUpgradeState.Offered ? Theme.Gold : Theme.Red;
        Warning?.GameObject.SetShown(state == SpawnUpgradeState.TooExpensive);
        Upgrade.SetInteractable(_ruleAllows && state == SpawnUpgradeState.Offered);

        if (!wasUpgraded) return;
        // Show the new tier: the Pictures read the counter each time they are enabled.
        if (Pictures != null)
        {
            Pictures.GameObject.SetActive(false);
            Pictures.GameObject.SetActive(true);
        }
        if (Upgraded != null)
        {
            Upgraded.SetActive(true);
            Upgraded.Transform.LocalScale = new Vector3(0.4f);
            Upgraded.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (Next != null)
        {
            Next.DOKill();
            Next.LocalScale = new Vector3(1.25f);
            Next.DOScale(1f, 0.3f).SetEase(Ease.OutQuad);
        }
    }
}
