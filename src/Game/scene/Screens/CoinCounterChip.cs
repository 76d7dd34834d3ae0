using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The coin counter over a level-end panel, where the burst's coins land. It shows the balance the level will leave
/// ("TempCoins" plus the level's coin figure), running after it as the figure counts up or is multiplied.
/// </summary>
public sealed class CoinCounterChip : Behaviour
{
    public GameObject? Chip;
    public Text? Figure;
    public GameObject[] Panels = [];

    [NonSerialized] private bool _open;
    [NonSerialized] private double _value;
    [NonSerialized] private long _shown = long.MinValue;

    protected override void Update()
    {
        bool open = false;
        for (int i = 0; i < Panels.Length; i++) open |= Panels[i].Exists() && Panels[i].ActiveInHierarchy;
        var game = GameManager.instance;
        if (open != _open)
        {
            _open = open;
            Chip.SetShown(open);
            if (open && game != null) _value = Goal(game);
        }
        if (!open || game == null) return;

        long goal = Goal(game);
        double gap = goal - _value;
        double step = Math.Max(Math.Abs(gap) * 6.0, 40.0) * Time.DeltaTime;
        _value = Math.Abs(gap) <= step ? goal : _value + Math.Sign(gap) * step;
        long shown = (long)Math.Round(_value);
        if (shown == _shown) return;
        _shown = shown;
        Figure.SetText(CashFormat.FormatCash(shown));
    }

    private long Goal(GameManager game) => (long)LiveHost.Prefs.GetInt(ProgressKeys.TempCoins, 0) + game.CurrentLvlcoinCount;
}
