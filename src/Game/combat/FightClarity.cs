using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// Keeps the fight readable. On the board a unit shows its tier, its flag and a full bar, which help while merging;
/// once the fight starts each unit keeps only a slim health bar (a boss none: its bar is in the top bar). The blow that
/// clears the arena gets a moment of its own: a golden burst and a shock ring where the last enemy fell, and a white
/// flash over the screen. Game time is left alone, so the level end comes exactly when it always did.
/// </summary>
public sealed class FightClarity : Behaviour
{
    /// <summary>Height scale of a bar in the fight; on the board the bars are drawn nearly twice as thick.</summary>
    public const float SlimBar = 1f;
    public const float FlashAlpha = 0.5f, FlashSeconds = 0.35f;

    private static readonly string[] BoardOnlyParts = ["Tier", "Flag", "Name"];

    [NonSerialized] private bool _started, _finished;
    [NonSerialized] private int _seenPlayers, _seenEnemies;
    [NonSerialized] private Vector3 _lastEnemyAt;
    [NonSerialized] private ParticleSystem? _finalBlow, _finalRing;

    /// <summary>A white sheet over the screen, see-through until the last blow.</summary>
    public Image? Flash;

    /// <summary>The last blow has been struck in this scene (for tests and the screens).</summary>
    public bool FinalBlowShown => _finished;

    protected override void Awake()
    {
        _finalBlow = Burst("FinalBlow", 70, 0.9f, 7f, 0.42f, new Color32(255, 240, 160), new Color32(255, 150, 40));
        _finalRing = Burst("FinalRing", 40, 0.6f, 11f, 0.3f, ColorUtil.White, new Color32(190, 240, 255));
        _finalRing.Shape.Kind = ParticleShapeKind.Circle;
        _finalRing.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.startFight || _finished) return;

        var players = gm.players;
        var enemies = gm.enemies;
        if (!_started || players.Count > _seenPlayers || enemies.Count > _seenEnemies)
        {
            _started = true;
            for (int i = 0; i < players.Count; i++) Declutter(players[i]);
            // Against a rival the flags on the other side say whose team it is; they stay.
            for (int i = 0; i < enemies.Count; i++) Declutter(enemies[i], keepFlag: gm.isMultiplayer);
        }
        _seenPlayers = players.Count;
        _seenEnemies = enemies.Count;

        if (enemies.Count == 1 && enemies[0].Exists()) _lastEnemyAt = enemies[0].Transform.Position;
        if (enemies.Count == 0 && players.Count > 0)
        {
            _finished = true;
            FinalBlow();
        }
    }

    /// <summary>Leaves a unit only what matters in the fight.</summary>
    public static void Declutter(GameObject? unit, bool keepFlag = false)
    {
        if (!unit.Exists()) return;
        var t = unit.Transform;
        for (int i = 0; i < BoardOnlyParts.Length; i++)
        {
            if (keepFlag && BoardOnlyParts[i] == "Flag") continue;
            // The parts are the unit templates' own, named by them; a unit is a clone of its template.
            var part = t.Find(BoardOnlyParts[i]);
            if (part != null && part.GameObject.ActiveSelf) part.GameObject.SetActive(false);
        }
        var bar = unit.GetComponentInChildren<HealthBar>(includeInactive: true);
        if (bar == null) return;
        if (unit.GetComponentInChildren<Boss>(includeInactive: true) != null)
        {
            bar.GameObject.SetActive(false);
            return;
        }
        var s = bar.Transform.LocalScale;
        if (s.Y > SlimBar) bar.Transform.LocalScale = new Vector3(s.X, SlimBar, s.Z);
    }

    private void FinalBlow()
    {
        var at = _lastEnemyAt + new Vector3(0f, 0.6f, 0f);
        Play(_finalBlow, at);
        Play(_finalRing, at);
        if (Flash != null && !services.settings.PlayerSettings.Current.ReducedMotion)
        {
            Flash.Alpha = FlashAlpha;
            Flash.DOFade(0f, FlashSeconds);
        }
    }

    private static void Play(ParticleSystem? ps, Vector3 at)
    {
        if (ps == null) return;
        ps.Transform.Position = at;
        ps.GameObject.SetActive(true);
        ps.Play();
    }

    private ParticleSystem Burst(string name, int count, float lifetime, float speed, float size, Color32 a, Color32 b)
    {
        var obj = new GameObject(name, Transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        CombatEffects.SetUpBurst(ps, count, lifetime, speed, size, a, b, gravity: 0.4f, radius: 0.2f);
        // Slowed by drag and drawn as streaks, so the last blow reads as a shock wave rather than a spark.
        ps.Damping.Enabled = true;
        ps.Damping.Drag = 2.5f;
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.VelocityScale = 0.05f;
        return ps;
    }
}
