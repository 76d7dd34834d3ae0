/*
 * Start publishes the collector through the static instance and OnDestroy withdraws it, while each
 * trigger contact with a coin-tagged object adds addCoin to Coins.
 */
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>The collector of pick-up coins: counts every coin whose trigger touches it.</summary>
public class Player : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static Player? instance;

    public float RangeMagnet = 2f;
    public int addCoin = 1;
    #pragma warning restore IDE1006
    [NonSerialized] public int Coins;
    public GameObject? MainOrbit;

    protected override void Start() => instance = this;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(CombatTags.Coin)) return;
        Log.Info("Coin");
        Coins += addCoin;
    }

    protected override void OnDestroy()
    {
        // A Player started later takes over instance, so an older one destroyed afterwards must
        // not clear it.
        if (instance == this) instance = null;
    }
}
