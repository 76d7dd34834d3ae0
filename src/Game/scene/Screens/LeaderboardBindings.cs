using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rivals;

namespace TopClash.Game.scene.Screens;

/// <summary>The leaderboard's headline names the rival just beaten.</summary>
public class LeaderboardHeadline : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        string rival = MultiplayerUsername.instance?.EnemyName ?? "";
        if (label != null) label.Value = rival.Length > 0 ? "You beat " + rival + "!" : "Rival defeated!";
    }
}

/// <summary>The player's bar carries the name the player goes by in this match.</summary>
public class PlayerNamePlate : Behaviour
{
    public const string Fallback = "You";

    public Text? label;

    protected override void OnEnable()
    {
        if (label != null) label.Value = PlayerName();
    }

    public static string PlayerName()
    {
        string name = MultiplayerUsername.instance?.playername?.Value ?? "";
        return name.Length > 0 ? name : Fallback;
    }
}

/// <summary>The row where the player stood before the match: their name, and the rank it mirrors from the bar.</summary>
public class GhostRow : Behaviour
{
    public Text? name;

    protected override void Start()
    {
        if (name != null) name.Value = PlayerNamePlate.PlayerName();
        GetComponent<Cell>()?.UpdateFinalRank();
    }
}

/// <summary>Shows the stored trophy total when the leaderboard opens.</summary>
public class TrophyCountOnOpen : Behaviour
{
    public AutoScroller? scroller;

    protected override void OnEnable() => scroller?.UpdateCoin();
}

/// <summary>The match's coin figure, kept in step while the leaderboard is open.</summary>
public class MatchCoinsLabel : Behaviour
{
    public Text? label;

    [NonSerialized] private int _shown = int.MinValue;

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game == null || label == null || game.CurrentLvlcoinCount == _shown) return;
        _shown = game.CurrentLvlcoinCount;
        label.Value = CashFormat.FormatCash(_shown);
    }
}
