using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

// The fields of the combat behaviours that the core reads and writes when it creates units and enemies. The
// combat behaviours complete these classes in their own files.

public partial class PlayerAI : Behaviour
{
    /// <summary>True for spinners, which drive into their target; false for turret spinners, which stay and fire.</summary>
    public bool Moveable = true;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float health = 100f;

    /// <summary>The flag next to the unit; the core puts the player's flag picture on it.</summary>
    public SpriteRenderer? flag;
    #pragma warning restore IDE1006
}

public partial class EnemyAI : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float health = 100f;
    #pragma warning restore IDE1006

    /// <summary>Name label over the enemy; rival units show the rival's name.</summary>
    public TextLabel? TMP_Name;
}

public partial class Boss : Behaviour
{
    /// <summary>This boss may use the beam and lightning attacks.</summary>
    public bool CanUseSpecialEffect;
}
