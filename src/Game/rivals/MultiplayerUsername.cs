using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.rivals;

/// <summary>
/// The rival screen's names: every time the screen opens a new rival is drawn (a country's flag and one of its
/// names); the player's name is what they typed, or a name of the next country when they typed nothing. The core
/// reads the rival's name for the name labels of the rival's team.
/// </summary>
public partial class MultiplayerUsername : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static MultiplayerUsername? instance;

    public InputField? PlayerInput;

    /// <summary>The player's flag; set in the scene and never changed here.</summary>
    public Image? playerflag;

    public Text? playername;

    public Image? enemyflag;

    public Text? enemyname;

    /// <summary>At least two entries, each with at least one name.</summary>
    public RandomName[] nameswithflags = [];

    /// <summary>The entry drawn for the rival.</summary>
    public int rand;
    #pragma warning restore IDE1006

    public string EnemyName => enemyname?.Value ?? "";

    /// <summary>The rival's flag picture, for the flags of the rival's team.</summary>
    public Engine.Rendering.Texture? EnemyFlag => enemyflag?.Texture;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnEnable()
    {
        // Fewer than two entries leaves no country for the rival and a different one for the player.
        if (nameswithflags.Length < 2) return;
        rand = RivalDraw.RivalIndex(nameswithflags.Length, Random);
        var rival = nameswithflags[rand];
        if (enemyflag != null) enemyflag.Texture = rival.Flag;
        if (enemyname != null) enemyname.Value = RivalDraw.PickName(rival.Names, Random);
    }

    /// <summary>Bound to the name field: the player confirmed or left it.</summary>
    public void CheckName()
    {
        if (playername == null) return;
        string typed = PlayerInput?.Text ?? "";
        playername.Value = RivalDraw.PlayerName(typed, nameswithflags, rand, Random);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
