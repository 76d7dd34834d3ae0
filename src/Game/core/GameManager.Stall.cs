using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.combat;

namespace TopClash.Game.core;

/// <summary>The stall rule in the fight: fighters nobody can reach are drawn together, and an endless fight is lost.</summary>
public partial class GameManager
{
    /// <summary>How often the fight's health is summed; a stall is a matter of seconds, not frames.</summary>
    private const float StallSampleSeconds = 0.25f;

    /// <summary>How fast a drawn fighter glides toward the centre, in m/s: quick, but a move the player can follow.</summary>
    private const float StallDrawSpeed = 3f;

    /// <summary>Each side is drawn to its own side of the centre, this share of the way between the two sides apart.</summary>
    private const float StallDrawGap = 0.12f;

    /// <summary>Close enough to its goal: the fighter is let go.</summary>
    private const float StallArrivedDistance = 0.3f;

    /// <summary>A fighter this far below the floor is falling out of the arena and is left to fall.</summary>
    private const float FallingBelowY = -1.2f;

    [NonSerialized] private readonly FightStall _stall = new();
    [NonSerialized] private float _stallSampleDue;
    [NonSerialized] private StallVerdict _stallVerdict;
    [NonSerialized] private Vector3 _playerDrawGoal, _enemyDrawGoal;
    [NonSerialized] private bool _drawGoalsKnown;

    /// <summary>Runs the rule while the fight is undecided; a stall past its time is decided through the loss.</summary>
    private void StallWatch()
    {
        float dt = Time.DeltaTime;
        _stallSampleDue -= dt;
        if (_stallSampleDue <= 0f)
        {
            float step = StallSampleSeconds - _stallSampleDue;
            _stallSampleDue = StallSampleSeconds;
            var verdict = _stall.Step(step, FightHealth(out int fighters), fighters);
            if (verdict != _stallVerdict) LogStall(verdict);
            _stallVerdict = verdict;
        }

        if (_stallVerdict == StallVerdict.Lost)
        {
            DecideLoss();
            return;
        }
        if (_stallVerdict == StallVerdict.Drawing) DrawToCentre(dt);
    }

    private void LogStall(StallVerdict verdict)
    {
        if (verdict == StallVerdict.Drawing)
            Log.Info($"fight: nobody was hurt for {FightStall.QuietSecondsBeforeDraw:0} s; the fighters are drawn to the centre");
        else if (verdict == StallVerdict.Lost && _stall.FightSeconds >= FightStall.LongestFightSeconds)
            Log.Warning($"fight: still undecided after {_stall.FightSeconds:0} s; the level counts as lost");
        else if (verdict == StallVerdict.Lost)
            Log.Warning($"fight: still nobody hurt after {_stall.FightSeconds:0} s; the level counts as lost");
    }

    /// <summary>Summed health of everyone still in the fight.</summary>
    private float FightHealth(out int fighters)
    {
        float total = 0f;
        fighters = 0;
        for (int i = 0; i < players.Count; i++)
        {
            var unit = players[i];
            if (!unit.Exists()) continue;
            fighters++;
            var ai = unit.GetComponent<PlayerAI>();
            if (ai != null) total += ai.health;
        }
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists()) continue;
            fighters++;
            var ai = enemy.GetComponentInChildren<EnemyAI>(includeInactive: true);
            if (ai != null)
            {
                total += ai.health;
                continue;
            }
            var boss = enemy.GetComponentInChildren<Boss>(includeInactive: true);
            if (boss != null) total += boss.health;
        }
        return total;
    }

    private void DrawToCentre(float dt)
    {
        if (!_drawGoalsKnown)
        {
            var board = Middle(postions);
            var enemySide = Middle(Enemypostions);
            _playerDrawGoal = Vector3.Lerp(board, enemySide, 0.5f - StallDrawGap);
            _enemyDrawGoal = Vector3.Lerp(board, enemySide, 0.5f + StallDrawGap);
            _drawGoalsKnown = true;
        }
        float reach = StallDrawSpeed * dt;
        DrawList(players, _playerDrawGoal, reach);
        DrawList(enemies, _enemyDrawGoal, reach);
    }

    /// <summary>
    /// Glides every fighter of one side toward its goal, holding its own drive still on the way: two fighters that
    /// pinned each other must come apart to meet again, since a blow lands when bodies touch, not while they rest
    /// together. A fighter that has arrived is let go and charges on its own.
    /// </summary>
    private static void DrawList(List<GameObject> fighters, Vector3 goal, float reach)
    {
        for (int i = 0; i < fighters.Count; i++)
        {
            var fighter = fighters[i];
            if (!fighter.Exists()) continue;
            var t = fighter.Transform;
            var at = t.Position;
            if (at.Y < FallingBelowY) continue;
            var flatGoal = new Vector3(goal.X, at.Y, goal.Z);
            if (Vector3.DistanceSquared(at, flatGoal) <= StallArrivedDistance * StallArrivedDistance) continue;
            t.Position = MathUtil.MoveTowards(at, flatGoal, reach);
            var body = fighter.GetComponent<Rigidbody>();
            if (body != null && !body.IsKinematic) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        }
    }

    private static Vector3 Middle(Transform[] points)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++) sum += points[i].Position;
        return points.Length == 0 ? Vector3.Zero : sum / points.Length;
    }
}
