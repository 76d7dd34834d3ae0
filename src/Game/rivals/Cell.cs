using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.rivals;

/// <summary>One row of the leaderboard, or the player's bar: a rank and its label.</summary>
public class Cell : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float RankNo;

    /// <summary>The rank of <see cref="actualRank"/> as it stood at this row's last refresh.</summary>
    public float finalRank;

    public Text? RankNoTxt;

    /// <summary>Another row whose rank this one mirrors; usually empty.</summary>
    public Cell? actualRank;
    #pragma warning restore IDE1006

    /// <summary>What the row shows besides its rank (card, flag, name); hidden while the row stands above #1.</summary>
    public GameObject? Body;

    [NonSerialized] private int _shownWhole = int.MinValue;

    /// <summary>Refreshes the label from <see cref="RankNo"/> and stores the whole rank as the player's.</summary>
    public void UpdateText()
    {
        if (actualRank != null) finalRank = actualRank.RankNo;
        int whole = WorldRank.Whole(RankNo);
        // The bar is refreshed on every frame of its count; the label is rebuilt only when the figure changes.
        if (whole != _shownWhole)
        {
            _shownWhole = whole;
            if (RankNoTxt != null) RankNoTxt.Value = WorldRank.Text(RankNo);
            if (Body != null) Body.SetActive(WorldRank.IsHeld(RankNo));
        }
        LiveHost.Prefs.SetInt(ProgressKeys.PlayerRank, WorldRank.Bound(whole));
    }

    /// <summary>Bound in the scene: shows the mirrored rank.</summary>
    public void UpdateFinalRank()
    {
        if (actualRank == null || RankNoTxt == null) return;
        RankNoTxt.Value = WorldRank.MirrorText(finalRank);
    }
}
