/*
 * Builds the animator controller that bosses share, from four clips made in code. The clips also
 * drive the fight, because their events call methods of Boss: the strike's event draws the next
 * move, and the cast's two events switch the ray on and off. Curves find their parts by the names
 * ArmL, ArmR and Spin, which must match the children of the boss's body. No transition leads to
 * Dead; Boss.CheckDeath plays it directly.
 */
using System.Numerics;
using TopClash.Engine.Rendering.Animation;

namespace TopClash.Game.combat;

/// <summary>
/// The boss's moves: it idles, then swings both fists down in turn; at the end of every strike it decides whether
/// to cast, and a cast holds its arms up while the beam or lightning burns for a little over two seconds.
/// "Dead" slumps it; nothing leaves that state.
/// </summary>
public static class BossMoves
{
    public const string Idle = "Idle";
    public const string Strike = "Attack";
    public const string Magic = "Magic";
    public const float StrikeLength = 1.3f;
    public const float MagicLength = 3f;
    public const float PowerOn = 0.4f;
    public const float PowerOff = 2.7f;

    /// <summary>
    /// Built on first use and then shared, so a change to it reaches each boss that holds it.
    /// </summary>
    private static AnimatorController? s_controller;

    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Boss");
        c.AddInteger(Boss.MagicAttackParameter);
        c.AddState(Idle, IdleClip());
        c.AddState(Strike, StrikeClip());
        c.AddState(Magic, MagicClip());
        c.AddState(Boss.DeadState, DeadClip());
        c.AddTransition(Idle, Strike).AtExitTime(1f);
        // Both ways out of the strike come due at the same exit time. This one needs the parameter
        // to be 1 and is added ahead of the unconditional way to Idle; keep that order.
        c.AddTransition(Strike, Magic).AtExitTime(1f).When(Boss.MagicAttackParameter, AnimatorConditionMode.Equals, 1f);
        c.AddTransition(Strike, Idle).AtExitTime(1f);
        c.AddTransition(Magic, Idle).AtExitTime(1f);
        c.DefaultState = Idle;
        return c;
    }

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip("BossIdle", 1.2f, loop: true);
        Sway(clip, "ArmL", 1f);
        Sway(clip, "ArmR", -1f);
        return clip;
    }

    /// <summary>
    /// A side of -1 mirrors only the Z tilt, so the right arm goes from -8 to -16 and back. Equal
    /// first and last keys close the loop without a jump.
    /// </summary>
    private static void Sway(AnimationClip clip, string arm, float side) =>
        clip.AddCurve(arm, TransformProperty.LocalRotation)
            .Key(0f, 0f, 0f, 8f * side).Key(0.6f, 10f, 0f, 16f * side).Key(1.2f, 0f, 0f, 8f * side);

    /// <summary>Left fist then right fist come down in front of the boss, where the units attack it.</summary>
    private static AnimationClip StrikeClip()
    {
        var clip = new AnimationClip("BossStrike", StrikeLength);
        clip.AddCurve("ArmL", TransformProperty.LocalRotation)
            .Key(0f, 0f, 0f, 8f).Key(0.15f, -30f, 0f, 8f).Key(0.4f, 105f, 0f, 0f).Key(0.6f, 105f, 0f, 0f).Key(0.85f, 0f, 0f, 8f);
        clip.AddCurve("ArmR", TransformProperty.LocalRotation)
            .Key(0f, 0f, 0f, -8f).Key(0.45f, -30f, 0f, -8f).Key(0.7f, 105f, 0f, 0f).Key(0.9f, 105f, 0f, 0f).Key(1.2f, 0f, 0f, -8f);
        // Fires at 1.25 s of the 1.3 s clip, so the parameter is set before the exit at the end
        // reads it.
        clip.AddEvent(StrikeLength - 0.05f, nameof(Boss.ChooseMagicAttack));
        return clip;
    }

    private static AnimationClip MagicClip()
    {
        var clip = new AnimationClip("BossMagic", MagicLength);
        clip.AddCurve("ArmL", TransformProperty.LocalRotation).Key(0f, 0f, 0f, 8f).Key(0.3f, -20f, 0f, 60f).Key(2.7f, -20f, 0f, 60f).Key(3f, 0f, 0f, 8f);
        clip.AddCurve("ArmR", TransformProperty.LocalRotation).Key(0f, 0f, 0f, -8f).Key(0.3f, -20f, 0f, -60f).Key(2.7f, -20f, 0f, -60f).Key(3f, 0f, 0f, -8f);
        clip.AddCurve("Spin", TransformProperty.LocalScale).Key(0f, Vector3.One).Key(0.3f, new Vector3(1.08f)).Key(2.7f, new Vector3(1.08f)).Key(3f, Vector3.One);
        // The arms are up by 0.3 s and start down at 2.7 s, so the ray burns for 2.3 s inside that
        // pose.
        clip.AddEvent(PowerOn, nameof(Boss.BossPowerAttackOn));
        clip.AddEvent(PowerOff, nameof(Boss.BossPowerAttackOff));
        return clip;
    }

    private static AnimationClip DeadClip()
    {
        var clip = new AnimationClip("BossDead", 1f);
        clip.AddCurve("Spin", TransformProperty.LocalScale).Key(0f, Vector3.One).Key(1f, new Vector3(1.3f, 0.15f, 1.3f));
        clip.AddCurve("ArmL", TransformProperty.LocalRotation).Key(0f, 0f, 0f, 8f).Key(0.6f, 0f, 0f, 120f);
        clip.AddCurve("ArmR", TransformProperty.LocalRotation).Key(0f, 0f, 0f, -8f).Key(0.6f, 0f, 0f, -120f);
        return clip;
    }
}
