using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>A boss's hit-box: whatever unit it strikes loses half the health it has and is thrown back.</summary>
public class BossAttack : Behaviour
{
    public const float StrikePush = 5f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float damage;
    public GameObject? spark;
    #pragma warning restore IDE1006

    /// <summary>What a strike leaves of <paramref name="health"/>: half of it.</summary>
    public static float Strike(float health) => health + health * -0.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var unit = Fighter.UnitTouchedBy(collision);
        if (unit == null) return;
        unit.health = Strike(unit.health);
        Fighter.Shove(unit, StrikePush, Transform.Forward);
        if (spark != null && collision.ContactCount > 0)
            EffectPool.Spawn(this, spark, collision.GetContact(0).Point, spark.Transform.Rotation);
    }
}
