using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>
/// A layout group places its active children along one axis. The UI applies it during layout, before it draws or
/// hit-tests the group, and an element asking for its own layout applies the group it belongs to.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Room between two children along the group's axis.</summary>
    public float Spacing { get; set; }

    // Placing a child asks for the child's layout, which asks for this group's: the guard stops the loop.
    [NonSerialized] private bool _applying;

    // Every element asking for its layout asks its group again, and a group's placing asks its children's groups,
    // so in a tree of rows and stacks one read could place the whole tree many times over. The group remembers what
    // its last placing read and wrote; asked again with all of it unchanged, it has nothing to do.
    [NonSerialized] private PlacedState _placed = new();

    /// <summary>Places the children now; layout and scroll views call it before they read sizes.</summary>
    public void Apply()
    {
        if (_applying || !IsActiveAndEnabled) return;
        _applying = true;
        try
        {
            var rt = RectTransform.Of(GameObject);
            rt.EnsureLayout();
            if (_placed.Matches(this, rt)) return;
            Place();
            _placed.Remember(this, rt);
        }
        finally
        {
            _applying = false;
        }
    }

    protected abstract void Place();

    /// <summary>The group's own switches (alignment, stretching, fitting) packed into one number.</summary>
    protected abstract int Switches { get; }

    /// <summary>What one placing depended on: the group's settings and size, and each child's place, size and state.</summary>
    private sealed class PlacedState
    {
        private bool _valid;
        private Vector4 _padding;
        private float _spacing;
        private int _switches;
        private Vector2 _size;
        private int _version;
        private int _count;
        private RectTransform?[] _rects = new RectTransform?[8];
        private int[] _versions = new int[8];
        private Vector3[] _positions = new Vector3[8];
        private bool[] _shown = new bool[8];

        public bool Matches(LayoutGroup group, RectTransform rt)
        {
            if (!_valid || _version != rt.Version || _size != rt.CachedRect.Size || _switches != group.Switches
                || _spacing != group.Spacing || _padding != Padding(group)) return false;
            var children = group.Transform.ChildList;
            if (children.Count != _count) return false;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                var crt = child.GetComponent<RectTransform>();
                if (crt != _rects[i] || crt == null || crt.Version != _versions[i]
                    || children[i].LocalPosition != _positions[i] || Shown(child) != _shown[i]) return false;
            }
            return true;
        }

        public void Remember(LayoutGroup group, RectTransform rt)
        {
            var children = group.Transform.ChildList;
            if (children.Count > _rects.Length)
            {
                int size = Math.Max(children.Count, _rects.Length * 2);
                _rects = new RectTransform?[size];
                _versions = new int[size];
                _positions = new Vector3[size];
                _shown = new bool[size];
            }
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                var crt = child.GetComponent<RectTransform>();
                _rects[i] = crt;
                _versions[i] = crt?.Version ?? 0;
                _positions[i] = children[i].LocalPosition;
                _shown[i] = Shown(child);
            }
            for (int i = children.Count; i < _count; i++) _rects[i] = null;
            _count = children.Count;
            _version = rt.Version;
            _size = rt.CachedRect.Size;
            _switches = group.Switches;
            _spacing = group.Spacing;
            _padding = Padding(group);
            _valid = true;
        }

        private static bool Shown(GameObject child) => child.ActiveSelf && !child.IsDestroyed;

        private static Vector4 Padding(LayoutGroup g) => new(g.PaddingLeft, g.PaddingRight, g.PaddingTop, g.PaddingBottom);
    }
}
