using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object: anchors in the parent's rectangle, a pivot, a size beyond the anchors and a
/// position of the pivot relative to the anchors, in canvas units. The object's <see cref="Transform"/> stays the
/// place of the pivot relative to the parent's pivot, so local position, scale and rotation tweens act on UI as on
/// any object, and on a root canvas world positions are screen pixels (bottom-left origin).
/// The computed rectangle and matrices are cached and recomputed only when this element, its transform or its
/// parent's layout changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // The anchor reference last used and the local position seen with it. Both are authored state (clones copy
    // them): together they say what the anchored position is, so it survives a change of parent size, anchors or
    // pivot, and an instantiated copy keeps the anchored position its template had.
    private Vector2 _anchorReference;
    private Vector2 _localPositionSeen;

    [NonSerialized] private int _version;
    [NonSerialized] private bool _computed;
    [NonSerialized] private int _seenVersion;
    [NonSerialized] private int _seenTransformVersion;
    [NonSerialized] private int _seenParentStamp;
    [NonSerialized] private RectTransform? _seenParent;
    [NonSerialized] private int _seenScreenWidth;
    [NonSerialized] private int _seenScreenHeight;
    [NonSerialized] private float _seenScaleFactor;
    [NonSerialized] private Transform? _parentTransformCache;
    [NonSerialized] private RectTransform? _parentRectCache;
    [NonSerialized] private UiRect _rect;
    [NonSerialized] private Matrix3x2 _toScreen;
    [NonSerialized] private Matrix3x2 _fromScreen;
    [NonSerialized] private bool _invertible;
    // Extra scale about the rect's centre that only changes the look (a pressed button); 0 means none.
    [NonSerialized] private float _visualScaleOffset;

    /// <summary>Bumped whenever the computed rect or matrix changes; children compare it with what they last saw.</summary>
    [NonSerialized] internal int Stamp;

    /// <summary>
    /// The rect transform of <paramref name="obj"/>. One added here fills its parent, so a plain object put into a UI
    /// tree (a group, a holder) passes its parent's rect on to its children; a rect transform added with
    /// <c>AddComponent</c> starts as a 100 × 100 box at the parent's centre instead.
    /// </summary>
    public static RectTransform Of(GameObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null) return rt;
        rt = obj.AddComponent<RectTransform>();
        rt._anchorMin = Vector2.Zero;
        rt._anchorMax = Vector2.One;
        rt._sizeDelta = Vector2.Zero;
        rt._version++;
        return rt;
    }

    // ---- authored layout -----------------------------------------------------------------------------
    /// <summary>Lower-left anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { SyncBeforeAnchorChange(); _anchorMin = value; _version++; } }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { SyncBeforeAnchorChange(); _anchorMax = value; _version++; } }
    }

    /// <summary>The point (fraction of this rect) that the position refers to and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { SyncBeforeAnchorChange(); _pivot = value; _version++; } }
    }

    /// <summary>Size beyond the distance between the anchors: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; _version++; } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureLayout();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _anchorReference;
        }
        set
        {
            EnsureLayout();
            var target = _anchorReference + value;
            var lp = Transform.LocalPosition;
            if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
            _localPositionSeen = target;
        }
    }

    /// <summary>
    /// The anchored position as the last layout left it, without bringing the layout up to date first: for a walk
    /// over a tree that was laid out this frame, where asking each element would lay out its parents again.
    /// </summary>
    public Vector2 LaidOutAnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _anchorReference;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var anchored = AnchoredPosition;
            var offset = value - (anchored - _sizeDelta * _pivot);
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = anchored + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var anchored = AnchoredPosition;
            var offset = value - (anchored + _sizeDelta * (Vector2.One - _pivot));
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = anchored + offset * _pivot;
        }
    }

    /// <summary>Makes the rect this size whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>Both anchors at one point, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    // ---- computed layout -----------------------------------------------------------------------------
    /// <summary>This element's rectangle relative to its pivot, in its own (canvas) units.</summary>
    public UiRect Rect
    {
        get { EnsureLayout(); return _rect; }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Local units to screen pixels (bottom-left origin), including every parent's scale and rotation.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get { EnsureLayout(); return _toScreen; }
    }

    /// <summary>Axis-aligned bounds of the rect on screen, in pixels with the origin at the bottom left.</summary>
    public UiRect ScreenRect
    {
        get { EnsureLayout(); return _rect.TransformBounds(_toScreen); }
    }

    /// <summary>Centre of the rect on screen (bottom-left origin): where a pointer aims to press this element.</summary>
    public Vector2 ScreenCenter
    {
        get { EnsureLayout(); return Vector2.Transform(_rect.Center, _toScreen); }
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLayout();
        return Vector2.Transform(local, _toScreen);
    }

    /// <summary>A screen point (bottom-left origin) in this element's local units; false if the element is squashed flat.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        local = _invertible ? Vector2.Transform(screen, _fromScreen) : default;
        return _invertible;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>The root canvas this element is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            var rt = this;
            for (var p = rt.ParentRect; p != null; p = p.ParentRect) rt = p;
            return rt.GameObject.GetComponent<Canvas>();
        }
    }

    internal UiRect CachedRect => _rect;

    /// <summary>Bumped by every change of the anchors, pivot or size: what a layout group reads of its children.</summary>
    internal int Version => _version;
    internal Matrix3x2 CachedToScreen => _toScreen;

    internal bool CachedContainsScreenPoint(Vector2 screen) =>
        _invertible && _rect.Contains(Vector2.Transform(screen, _fromScreen));

    internal float VisualScale
    {
        get => 1f + _visualScaleOffset;
        set
        {
            float offset = value - 1f;
            if (_visualScaleOffset != offset) { _visualScaleOffset = offset; _version++; }
        }
    }

    /// <summary>The parent's rect transform; null for a root or under an object that is not part of a UI tree.</summary>
    internal RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.ParentTransform;
            if (parent == null) return null;
            if (parent != _parentTransformCache || _parentRectCache == null || _parentRectCache.IsDestroyed)
            {
                _parentTransformCache = parent;
                _parentRectCache = parent.GameObject.GetComponent<RectTransform>();
            }
            return _parentRectCache;
        }
    }

    /// <summary>Brings this element's layout (and its parents') up to date.</summary>
    public void EnsureLayout()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            ValidateAsRoot();
            return;
        }
        parent.EnsureLayout();
        Validate(parent);
        // A layout group decides this element's height and its children's places: part of its layout too.
        if (GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group) group.Apply();
    }

    /// <summary>Brings the layout up to date when <paramref name="parent"/> is known to be current.</summary>
    internal void Validate(RectTransform parent)
    {
        if (_computed && parent == _seenParent && parent.Stamp == _seenParentStamp
            && _version == _seenVersion && Transform.Version == _seenTransformVersion) return;
        Compute(parent._rect, parent._toScreen);
        _seenParent = parent;
        _seenParentStamp = parent.Stamp;
    }

    internal void ValidateAsRoot()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null)
        {
            // A free-standing tree (a template, or UI built before it is put on a canvas): its parent is a point.
            if (_computed && _seenParent == null && _seenScreenWidth == -1 && _version == _seenVersion
                && Transform.Version == _seenTransformVersion) return;
            Compute(new UiRect(0f, 0f, 0f, 0f), Matrix3x2.Identity);
            _seenParent = null;
            _seenScreenWidth = -1;
            return;
        }

        var screen = canvas.Host?.Screen;
        int w = Math.Max(1, screen?.Width ?? ScreenInfo.DefaultWidth);
        int h = Math.Max(1, screen?.Height ?? ScreenInfo.DefaultHeight);
        float scale = canvas.ComputeScaleFactor(w, h);
        if (_computed && _seenParent == null && _seenScreenWidth == w && _seenScreenHeight == h && _seenScaleFactor == scale
            && _version == _seenVersion && Transform.Version == _seenTransformVersion) return;

        // A root canvas covers the screen: its transform is driven, so world positions under it are screen pixels.
        var t = Transform;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.LocalPosition != centre) t.LocalPosition = centre;
        if (t.LocalScale != new Vector3(scale)) t.LocalScale = new Vector3(scale);
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        var size = new Vector2(w / scale, h / scale);
        _rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _toScreen = To2D(t.LocalMatrix);
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _localPositionSeen = new Vector2(centre.X, centre.Y);
        _anchorReference = Vector2.Zero;
        _seenParent = null;
        _seenScreenWidth = w;
        _seenScreenHeight = h;
        _seenScaleFactor = scale;
        _seenVersion = _version;
        _seenTransformVersion = t.Version;
        _computed = true;
        Stamp++;
    }

    private void Compute(UiRect parentRect, in Matrix3x2 parentToScreen)
    {
        var t = Transform;
        var anchorReference = parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var lp = t.LocalPosition;
        var lp2 = new Vector2(lp.X, lp.Y);
        // Unchanged local position: keep the anchored position, moving with the anchors. A local position written
        // by code (a tween, a re-parent that keeps the world place) is kept as it is instead.
        if (lp2 == _localPositionSeen && anchorReference != _anchorReference)
        {
            lp2 += anchorReference - _anchorReference;
            t.LocalPosition = new Vector3(lp2, lp.Z);
        }
        _anchorReference = anchorReference;
        _localPositionSeen = lp2;

        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = To2D(t.LocalMatrix);
        if (_visualScaleOffset != 0f) local = Matrix3x2.CreateScale(1f + _visualScaleOffset, _rect.Center) * local;
        _toScreen = local * parentToScreen;
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _seenVersion = _version;
        _seenTransformVersion = t.Version;
        _computed = true;
        Stamp++;
    }

    // Changing anchors or pivot keeps the anchored position of the moment, so bring it up to date first.
    private void SyncBeforeAnchorChange()
    {
        if (OwnerObject != null) EnsureLayout();
    }

    private static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
