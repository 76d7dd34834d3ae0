using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.combat;

/// <summary>What a player unit does when it touches something, and what a hit pays.</summary>
public partial class PlayerAI
{
    public const float ResetSpinDelay = 1.5f;
    public const float FloatCoinsHeight = 2f;
    public const float FloatCoinsLifetime = 1f;

    /// <summary>
    /// Kept so that repeated hits reuse one delegate instead of allocating a new one each time.
    /// </summary>
    [NonSerialized] private Action? _resetSpin;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.GameObject;
        if (other.CompareTag(CombatTags.Enemy)) HitEnemy(collision, other);
        else if (other.CompareTag(CombatTags.Boss)) HitBoss(collision, other);
    }

    private void HitEnemy(Collision collision, GameObject other)
    {
        HitFeedback(collision);
        var enemy = other.GetComponent<EnemyAI>();
        if (enemy != null) enemy.health -= damage;
        EarnRewardOnHit(other);
        // Health is read after the damage, so only a survivor is pushed: at damage 10, an enemy
        // with 10 health left stays put.
        if (enemy != null && enemy.health > 0f)
            other.GetComponent<Rigidbody>()?.AddForce(HitPush * Facing, ForceMode.Impulse);
        var octopus = FindOctopusChild();
        if (octopus != null)
        {
            octopus.spinReverse = true;
            Log.Error("O YUP");
        }
        Invoke(_resetSpin ??= ResetSpin, ResetSpinDelay);
    }

    private void HitBoss(Collision collision, GameObject other)
    {
        HitFeedback(collision);
        var boss = other.GetComponent<Boss>();
        if (boss != null) boss.health -= damage;
        EarnRewardOnHit(other);
    }

    private void HitFeedback(Collision collision)
    {
        if (Moveable) RecoilFrom(collision);
        if (GameManager.isVibration) Vibration.VibratePop();
        if (spark != null && collision.ContactCount > 0)
            EffectPool.Spawn(this, spark, collision.GetContact(0).Point, spark.Transform.Rotation);
    }

    /// <summary>The spinning part named for octopus units, when this unit is one.</summary>
    private SpinChar? FindOctopusChild()
    {
        if (GetComponentInChildren<Octopus>(includeInactive: true) == null) return null;
        // The octopus's tentacle ring is a scene object of its own, made under this name by the octopus look.
        var octopus = LiveHost.Find(OctopusChildName);
        return octopus?.GetComponent<SpinChar>();
    }

    /// <summary>The floating label over <paramref name="other"/> and the coins for one hit.</summary>
    public void EarnRewardOnHit(GameObject other)
    {
        if (!_hasReward || _reward.Amount != damage * 1000f / 10f)
        {
            // Damage rarely changes, so the label text is made once and reused hit after hit.
            _reward = HitReward.For(damage);
            _hasReward = true;
        }
        if (FloatCoins != null && other.Exists())
        {
            var at = other.Transform.Position + new Vector3(0f, FloatCoinsHeight, 0f);
            HitLabels.Show(this, FloatCoins, other, at, _reward.Amount, _reward.Text);
        }
        var gm = manager ?? GameManager.instance;
        gm?.AddMoney(_reward.Coins);
    }
}
