using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.rivals;

/// <summary>
/// Numbers the leaderboard's rows around the player's stored rank when the list is created: the last row shows
/// three places behind the player, each row above it one place better.
/// </summary>
public class ScrollerManager : Behaviour
{
    /// <summary>Places the last row stands behind the player.</summary>
    public const int RowsBehind = 3;

    public Cell? PlayeCell;

    public List<Cell> Cells = new();

    protected override void Awake()
    {
        var content = Transform;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var cell = content.GetChild(i).GameObject.GetComponent<Cell>();
            if (cell != null) Cells.Add(cell);
        }
        int r = WorldRank.Bound(LiveHost.Prefs.GetInt(ProgressKeys.PlayerRank, WorldRank.Default));
        if (PlayeCell != null) PlayeCell.RankNo = r;
        for (int i = 0; i < Cells.Count; i++)
        {
            Cells[i].RankNo = r + RowsBehind - i;
            Cells[i].UpdateText();
        }
        // Last, so the rank stored by the refreshes is the player's own.
        PlayeCell?.UpdateText();
    }
}
