using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.rivals;

namespace TopClash.Game.scene.Screens;

/// <summary>The leaderboard's headline names the rival just beaten.</summary>
public class LeaderboardHeadline : Behaviour
{
    public Text? Label;

    protected override void OnEnable()
    {
        string rival = MultiplayerUsername.instance?.EnemyName ?? "";
        if (Label != null) Label.Value = rival.Length > 0 ? "You beat " + rival + "!" : "Rival defeated!";
    }
}

/// <summary>The player's bar carries the name the player goes by in this match.</summary>
public class PlayerNamePlate : Behaviour
{
    public const string Fallback = "You";

    public Text? Label;

    protected override void OnEnable()
    {
        if (Label != null) Label.Value = PlayerName();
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
    public Text? NameText;

    protected override void Start()
    {
        if (NameText != null) NameText.Value = PlayerNamePlate.PlayerName();
        GetComponent<Cell>()?.UpdateFinalRank();
    }
}

/// <summary>Shows the stored trophy total when the leaderboard opens.</summary>
public class TrophyCountOnOpen : Behaviour
{
    public AutoScroller? Scroller;

    protected override void OnEnable() => Scroller?.UpdateCoin();
}
