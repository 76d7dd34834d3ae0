using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// Keeps the health bars of a crowded fight readable: bars of fighters that stand close together on screen stack
/// above one another (<see cref="BarStacking"/>) instead of piling up, easing to their step so they never jump.
/// Own bars stay green and the enemies' red, so the sides read apart in any pile.
/// </summary>
public sealed class HealthBarCrowd : Behaviour
{
    public const int Capacity = 64;
    public const int MaxSteps = 4;
    /// <summary>How quickly a bar eases to its step, per second.</summary>
    private const float Follow = 10f;
    /// <summary>A bar's drawn height in its own units (the back plate), and the gap kept between stacked bars.</summary>
    private const float BarHeight = 0.16f, Gap = 0.05f;
    /// <summary>How often, in unscaled seconds, the stacking is worked out again; the bars ease every frame between.</summary>
    private const float SolveInterval = 0.1f;

    [NonSerialized] private float _sinceSolve = SolveInterval;
    [NonSerialized] private int _count;

    private readonly HealthBar?[] _bars = new HealthBar?[Capacity];
    private readonly float[] _baseY = new float[Capacity];
    private readonly float[] _lift = new float[Capacity];
    private readonly UiRect[] _rects = new UiRect[Capacity];
    private readonly int[] _order = new int[Capacity];
    private readonly int[] _steps = new int[Capacity];
    private readonly bool[] _seen = new bool[Capacity];

    protected override void LateUpdate()
    {
        var game = GameManager.instance;
        if (game == null || !game.startFight) return;
        _sinceSolve += Time.UnscaledDeltaTime;
        if (_sinceSolve >= SolveInterval)
        {
            _sinceSolve = 0f;
            var camera = Host != null ? Camera.Main(Host) : null;
            if (camera == null) return;
            Solve(game, camera);
        }
        int n = _count;
        if (n == 0) return;
        float t = 1f - MathF.Exp(-Follow * Time.UnscaledDeltaTime);
        for (int i = 0; i < n; i++)
        {
            var bar = _bars[i];
            if (bar == null || !_seen[i] || !bar.Exists()) continue;
            float goal = _steps[i] * (BarHeight + Gap);
            if (_lift[i] == goal) continue;
            _lift[i] = MathF.Abs(goal - _lift[i]) < 1e-3f ? goal : _lift[i] + (goal - _lift[i]) * t;
            var p = bar.Transform.LocalPosition;
            float scale = MathF.Max(1e-3f, bar.Transform.Parent?.LossyScale.Y ?? 1f);
            float y = _baseY[i] + _lift[i] / scale;
            if (p.Y != y) bar.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    private void Solve(GameManager game, Camera camera)
    {
        Array.Clear(_seen);
        float stepPixels = 0f;
        Collect(game.players, camera, ref stepPixels);
        Collect(game.enemies, camera, ref stepPixels);
        int n = 0;
        for (int i = 0; i < Capacity; i++)
        {
            if (_bars[i] == null) continue;
            if (!_seen[i]) _rects[i] = default;
            n = i + 1;
        }
        _count = stepPixels > 0f ? n : 0;
        if (_count == 0) return;
        BarStacking.Place(_rects.AsSpan(0, n), _order.AsSpan(0, n), _steps.AsSpan(0, n), stepPixels, MaxSteps);
    }

    private void Collect(List<GameObject> units, Camera camera, ref float stepPixels)
    {
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (!unit.Exists()) continue;
            var bar = unit.GetComponentInChildren<HealthBar>();
            if (bar == null || !bar.GameObject.ActiveInHierarchy) continue;
            int slot = SlotOf(bar);
            if (slot < 0) continue;
            _seen[slot] = true;
            // Where the bar stands by itself: its base height over the unit, whatever it has climbed since.
            var t = bar.Transform;
            var parent = t.Parent;
            if (parent == null) continue;
            float scaleY = MathF.Max(1e-3f, parent.LossyScale.Y), scaleX = MathF.Max(1e-3f, parent.LossyScale.X);
            var centre = parent.Position + new Vector3(0f, _baseY[slot] * scaleY, 0f);
            float half = 0.5f * BarWidth(bar) * scaleX;
            var left = camera.WorldToScreenPoint(centre - new Vector3(half, 0f, 0f));
            var right = camera.WorldToScreenPoint(centre + new Vector3(half, 0f, 0f));
            var top = camera.WorldToScreenPoint(centre + new Vector3(0f, (BarHeight + Gap) * scaleY, 0f));
            if (left.Z <= 0f || right.Z <= 0f) { _rects[slot] = default; continue; }
            float step = MathF.Abs(top.Y - left.Y);
            float height = step * BarHeight / (BarHeight + Gap);
            stepPixels = MathF.Max(stepPixels, step);
            _rects[slot] = new UiRect(MathF.Min(left.X, right.X), left.Y - height * 0.5f, MathF.Abs(right.X - left.X), height);
        }
    }

    private static float BarWidth(HealthBar bar) => bar.Back != null ? bar.Back.Size.X : 0.95f;

    private int SlotOf(HealthBar bar)
    {
        int free = -1;
        for (int i = 0; i < Capacity; i++)
        {
            if (ReferenceEquals(_bars[i], bar)) return i;
            if (free < 0 && (_bars[i] == null || !_bars[i]!.Exists())) free = i;
        }
        if (free < 0) return -1;
        _bars[free] = bar;
        _baseY[free] = bar.Transform.LocalPosition.Y;
        _lift[free] = 0f;
        return free;
    }
}
