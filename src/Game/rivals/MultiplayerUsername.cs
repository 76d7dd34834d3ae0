using TopClash.Engine;
using TopClash.Game.platform;
using TopClash.Engine.UI;

namespace TopClash.Game.rivals;

/// <summary>The rival's and the player's names on the multiplayer screen; the core reads the rival's name.</summary>
public partial class MultiplayerUsername : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static MultiplayerUsername? instance;

    public Text? enemyname;
    #pragma warning restore IDE1006

    public string EnemyName => enemyname?.GetText() ?? "";

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
