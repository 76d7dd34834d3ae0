namespace TopClash.Game.combat;

/// <summary>The tags and names the fighters recognise each other by.</summary>
public static class CombatTags
{
    public const string Dragable = "Dragable";
    public const string Enemy = "Enemy";
    public const string Boss = "Boss";
    public const string Fall = "Fall";
    public const string Player = "Player";
    public const string Coin = "Coin";
    public const string Deadly = "deadly";
    public const string Mark = "Mark";
}
