using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// Sits between the camera's rig and the camera and moves the camera, without turning it, so that what matters
/// stays in the part of the window the HUD leaves free, whatever the window's shape: the board and the enemy
/// slots before the fight, every live unit during it. The game keeps moving the camera itself as designed;
/// this only adds the framing move, eased so the view never jumps.
/// </summary>
public sealed class CameraFit : Behaviour
{
    /// <summary>How quickly the view follows a new framing, per second.</summary>
    private const float Follow = 4f;
    private const float Margin = 0.03f;
    private const float MinPull = -4f, MaxPull = 60f;

    /// <summary>
    /// How often, in unscaled seconds, the framing is solved again while the window keeps its size. Solving it looks at
    /// every unit against every control, which costs more than the rest of a fight frame; the view eases towards the
    /// last solution every frame, so ten solutions a second look the same as sixty.
    /// </summary>
    private const float SolveInterval = 0.1f;

    /// <summary>During the fight, where dozens of units are framed, the view is solved every 0.4 s; the easing hides it.</summary>
    private const float FightSolveInterval = 0.4f;

    public Camera? Camera;

    /// <summary>What stays in view before the fight (the slots), and always on a screen without a fight.</summary>
    public readonly List<Transform> Targets = new();

    /// <summary>During the fight, a middle part of the arena stays in view too, so the last fighters are not blown up to fill the window.</summary>
    public Vector3 FightCoreMin = new(-1.5f, 0f, 2.5f);
    public Vector3 FightCoreMax = new(1.5f, 0f, 7.5f);

    [NonSerialized] private readonly List<KeepClear> _controls = new();
    [NonSerialized] private UiRect[] _rects = new UiRect[16];
    [NonSerialized] private Vector3[] _points = new Vector3[128];
    [NonSerialized] private Vector2[] _across = new Vector2[128];
    [NonSerialized] private int _count;
    [NonSerialized] private readonly SafeSpans _spans = new();
    [NonSerialized] private bool _placed;
    [NonSerialized] private int _width, _height;
    [NonSerialized] private Vector3 _target;
    [NonSerialized] private float _sinceSolve;
    [NonSerialized] private bool _wasFight;

    /// <summary>The part of the window the view was framed into last, in pixels (bottom-left origin).</summary>
    public UiRect SafeRect { get; private set; }

    protected override void Start() => GameObject.Scene?.FindObjectsOfType(_controls, includeInactive: true);

    protected override void LateUpdate()
    {
        var cam = Camera;
        if (cam == null || !cam.Exists()) return;
        int width = Host!.Screen.Width, height = Host.Screen.Height;
        if (width <= 0 || height <= 0) return;

        var game = GameManager.instance;
        bool fight = game != null && game.Exists() && game.startFight;
        // The board never slides under a held pointer: a drag lands on the slot it was aimed at.
        if (!fight && _placed && Input.GetMouseButton(0) && width == _width && height == _height) return;

        // A new window size, the first frame and the fight's start are framed at once; changes within a scene are eased.
        bool snap = !_placed || width != _width || height != _height;
        _sinceSolve += Time.UnscaledDeltaTime;
        if (snap || fight != _wasFight || _sinceSolve >= (fight ? FightSolveInterval : SolveInterval))
        {
            if (!Solve(cam, width, height, game, fight)) return;
            _sinceSolve = 0f;
            _wasFight = fight;
        }
        _placed = true;
        _width = width;
        _height = height;
        // Once the view has arrived it is left alone, so the camera (and all that faces it) does not move every frame.
        var at = Transform.LocalPosition;
        if (at == _target) return;
        float t = snap ? 1f : 1f - MathF.Exp(-Follow * Time.UnscaledDeltaTime);
        Transform.LocalPosition = Vector3.DistanceSquared(at, _target) < 1e-6f ? _target : Vector3.Lerp(at, _target, t);
    }

    /// <summary>Finds the camera move that frames what matters now into the window's free part; false when nothing is to be framed.</summary>
    private bool Solve(Camera cam, int width, int height, GameManager? game, bool fight)
    {
        _count = 0;
        if (fight) AddFight(game!);
        else for (int i = 0; i < Targets.Count; i++) AddUnit(Targets[i], 1f);
        if (_count == 0) return false;

        var controls = ControlRects();
        // Solving looks at every point against every control: when neither what is framed nor the controls nor the
        // window moved since the last solution, that solution still holds.
        if (SameAsLastSolve(_points.AsSpan(0, _count), controls, width, height, cam.Transform.Position - Transform.LocalPosition, cam.Transform.Rotation)) return true;
        SafeRect = SafeArea.Compute(width, height, controls, Margin);
        _spans.Prepare(width, height, controls, Margin);
        var rotation = cam.Transform.Rotation;
        var basis = new ViewBasis(cam.Transform.Position - Transform.LocalPosition, Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f), aspect = (float)width / height;
        var safe = SafeArea.ToDeviceUnits(SafeRect, width, height);
        var points = _points.AsSpan(0, _count);
        var target = ViewFit.Solve(points, basis, tanHalf, aspect, safe, MinPull, MaxPull);
        target = Widen(points, _spans, basis, tanHalf, aspect, safe, target, width, height);
        // Starting from the whole width finds the framing with the board below the side columns, where that is closer.
        var wide = SafeArea.ToDeviceUnits(SafeArea.Compute(width, height, controls, Margin, float.NegativeInfinity), width, height);
        var below = Widen(points, _spans, basis, tanHalf, aspect, safe, ViewFit.Solve(points, basis, tanHalf, aspect, wide, MinPull, MaxPull), width, height);
        if (Clear(points, _spans, basis, below, tanHalf, aspect, width, height) && Vector3.Dot(below, basis.Forward) > Vector3.Dot(target, basis.Forward))
            target = below;
        _target = target;
        return true;
    }

    /// <summary>
    /// The first framing keeps everything between the side columns over the whole height. Where a point ends up
    /// above or below a column it may use the full width, so the framing is solved again with each point's own
    /// edges and kept if every point still lands clear of the columns.
    /// </summary>
    private Vector3 Widen(ReadOnlySpan<Vector3> points, SafeSpans spans, in ViewBasis basis, float tanHalf, float aspect, UiRect safe,
        Vector3 framing, int width, int height)
    {
        if (_across.Length < points.Length) _across = new Vector2[_points.Length];
        var across = _across.AsSpan(0, points.Length);
        var best = framing;
        for (int pass = 0; pass < 3; pass++)
        {
            if (!EdgesAt(points, spans, basis, best, tanHalf, aspect, width, height, across)) return best;
            var wider = ViewFit.Solve(points, across, basis, tanHalf, aspect, safe, MinPull, MaxPull);
            if (!Clear(points, spans, basis, wider, tanHalf, aspect, width, height)) return best;
            best = wider;
        }
        return best;
    }

    /// <summary>Each point's left and right edge at the height it shows at with <paramref name="move"/>.</summary>
    private static bool EdgesAt(ReadOnlySpan<Vector3> points, SafeSpans spans, in ViewBasis basis, Vector3 move, float tanHalf, float aspect,
        int width, int height, Span<Vector2> across)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (!ViewFit.Project(points[i], basis, move, tanHalf, aspect, out var d)) return false;
            var free = SafeArea.ToDeviceUnits(spans.At((d.Y + 1f) * 0.5f * height), width, height);
            across[i] = new Vector2(free.XMin, free.XMax);
        }
        return true;
    }

    private static bool Clear(ReadOnlySpan<Vector3> points, SafeSpans spans, in ViewBasis basis, Vector3 move, float tanHalf, float aspect,
        int width, int height)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (!ViewFit.Project(points[i], basis, move, tanHalf, aspect, out var d)) return false;
            var free = SafeArea.ToDeviceUnits(spans.At((d.Y + 1f) * 0.5f * height), width, height);
            if (d.X < free.XMin - 1e-3f || d.X > free.XMax + 1e-3f) return false;
        }
        return true;
    }

    /// <summary>How far the box round the framed points may move before the framing is solved again, in world units.</summary>
    private const float FramedBoxTolerance = 0.05f;

    [NonSerialized] private Vector3 _solvedMin, _solvedMax;
    [NonSerialized] private float _solvedControls = float.NaN;
    [NonSerialized] private int _solvedCount = -1, _solvedWidth, _solvedHeight;
    [NonSerialized] private Vector3 _solvedRig;
    [NonSerialized] private Quaternion _solvedTurn;

    /// <summary>Whether the framed box, the control rectangles and the window are as at the last solution; records them when not.</summary>
    private bool SameAsLastSolve(ReadOnlySpan<Vector3> points, ReadOnlySpan<UiRect> controls, int width, int height, Vector3 rig, Quaternion turn)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        float rects = controls.Length;
        for (int i = 0; i < controls.Length; i++) rects += controls[i].X + 3f * controls[i].Y + 5f * controls[i].Width + 7f * controls[i].Height;
        bool same = points.Length == _solvedCount && width == _solvedWidth && height == _solvedHeight && rects == _solvedControls
            && Near(min, _solvedMin) && Near(max, _solvedMax) && rig == _solvedRig && turn == _solvedTurn;
        if (same) return true;
        _solvedRig = rig;
        _solvedTurn = turn;
        _solvedMin = min;
        _solvedMax = max;
        _solvedCount = points.Length;
        _solvedControls = rects;
        _solvedWidth = width;
        _solvedHeight = height;
        return false;
    }

    private static bool Near(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= FramedBoxTolerance && d.Y <= FramedBoxTolerance && d.Z <= FramedBoxTolerance;
    }

    private ReadOnlySpan<UiRect> ControlRects()
    {
        if (_rects.Length < _controls.Count) _rects = new UiRect[_controls.Count * 2];
        int n = 0;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (!c.Exists() || !c.GameObject.ActiveInHierarchy) continue;
            var rect = RectTransform.Of(c.GameObject).ScreenRect;
            // Reaching down to the window's edge makes it part of the bottom band, whatever its side margin.
            if (c.OnBottomRow && !rect.IsEmpty) rect = new UiRect(rect.X, 0f, rect.Width, rect.YMax);
            _rects[n++] = rect;
        }
        return _rects.AsSpan(0, n);
    }

    private void AddFight(GameManager game)
    {
        AddPoint(FightCoreMin);
        AddPoint(FightCoreMax);
        AddPoint(new Vector3(FightCoreMin.X, 0f, FightCoreMax.Z));
        AddPoint(new Vector3(FightCoreMax.X, 0f, FightCoreMin.Z));
        AddLive(game.players);
        AddLive(game.enemies);
    }

    private void AddLive(List<GameObject> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Exists() || !unit.ActiveInHierarchy) continue;
            // One knocked off the arena is falling to its end: following it would pull the whole fight away.
            if (unit.Transform.Position.Y < -0.5f) continue;
            AddUnit(unit.Transform, unit.Transform.LocalScale.Y);
        }
    }

    /// <summary>A unit's footprint and its top with the bar above it.</summary>
    private void AddUnit(Transform t, float scale)
    {
        if (!t.Exists()) return;
        var p = t.Position;
        // The top's disc and the bar with its flag above it, which reach past the disc at small tiers.
        float r = MathF.Max(0.8f, 1.3f * scale), h = 0.6f + 2f * scale;
        AddPoint(p + new Vector3(r, 0f, 0f));
        AddPoint(p - new Vector3(r, 0f, 0f));
        // The far edge stays under the bar's point above it; the near edge is the one the window's bottom can cut.
        AddPoint(p - new Vector3(0f, 0f, r));
        AddPoint(p + new Vector3(0f, h, 0f));
    }

    private void AddPoint(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = p;
    }
}
