using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>The boss's magic attack, driven by its animation's events, and its reactions to freeze and contact.</summary>
public partial class Boss
{
    /// <summary>Decides at the end of a strike whether the next move is magic; only a boss allowed to may cast.</summary>
    public void ChooseMagicAttack()
    {
        if (!CanUseSpecialEffect) return;
        if (Random.Range(0, 2) == 0)
        {
            _animator?.SetInteger(MagicAttackParameter, 0);
            BossPowerAttackOff();
            return;
        }
        Log.Info("Magiccc");
        _animator?.SetInteger(MagicAttackParameter, 1);
        rand = Random.Range(0, 2);
    }

    public void BossPowerAttackOn()
    {
        isBeam = rand == 1;
        isLightning = rand != 1;
    }

    public void BossPowerAttackOff()
    {
        isBeam = false;
        isLightning = false;
        Beam?.GameObject.SetActive(false);
        Lightning?.GameObject.SetActive(false);
    }

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>Frozen look on (false) or off (true); a frozen boss stands still in its animation.</summary>
    public void Attack(bool Boo)
    #pragma warning restore IDE1006
    {
        if (SnowEffect != null) SnowEffect.SetActive(!Boo);
        if (_animator != null) _animator.Speed = Boo ? 1f : 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (UnitTouchedBy(collision) is { } unit) Shove(unit, BodyPush, Facing);
    }

    protected override void OnDestroy()
    {
        // A boss body that fell out alive takes its monster off the list, so the level can still be won.
        var gm = manager;
        if (gm != null && gm.IsAlive && BossParent != null) gm.enemies.Remove(BossParent);
    }
}
