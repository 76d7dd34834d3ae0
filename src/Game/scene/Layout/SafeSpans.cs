using TopClash.Engine.UI;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// The free part of the window (<see cref="SafeArea.Compute(float, float, ReadOnlySpan{UiRect}, float, float)"/>) at
/// many screen heights against one set of controls. What is free at a height changes only where a side control's
/// reach begins or ends, so it is worked out once for each of those heights and each stretch between them; a framing
/// that asks for a hundred points' heights then looks each one up instead of going over every control again.
/// </summary>
public sealed class SafeSpans
{
    // The heights where the free part may change, ascending, and the free part at each and in each stretch between:
    // _between[k] lies below _breaks[k], _between[_count] above the last.
    private float[] _breaks = new float[32];
    private UiRect[] _at = new UiRect[32];
    private UiRect[] _between = new UiRect[33];
    private int _count;
    private float _width, _height, _margin;
    private UiRect[] _controls = new UiRect[16];
    private int _controlCount;

    /// <summary>Works the free parts out for these controls; <see cref="At"/> answers from them until the next call.</summary>
    public void Prepare(float width, float height, ReadOnlySpan<UiRect> controls, float margin)
    {
        _width = width;
        _height = height;
        _margin = margin;
        if (_controls.Length < controls.Length) _controls = new UiRect[controls.Length * 2];
        controls.CopyTo(_controls);
        _controlCount = controls.Length;

        float reach = margin * height * 2f;
        if (_breaks.Length < controls.Length * 2)
        {
            _breaks = new float[controls.Length * 4];
            _at = new UiRect[_breaks.Length];
            _between = new UiRect[_breaks.Length + 1];
        }
        _count = 0;
        for (int i = 0; i < controls.Length; i++)
        {
            if (controls[i].IsEmpty) continue;
            _breaks[_count++] = controls[i].YMin - reach;
            _breaks[_count++] = controls[i].YMax + reach;
        }
        Array.Sort(_breaks, 0, _count);
        int unique = 0;
        for (int i = 0; i < _count; i++)
            if (unique == 0 || _breaks[i] != _breaks[unique - 1]) _breaks[unique++] = _breaks[i];
        _count = unique;

        var own = _controls.AsSpan(0, _controlCount);
        for (int k = 0; k < _count; k++)
        {
            _at[k] = SafeArea.Compute(width, height, own, margin, _breaks[k]);
            float below = k == 0 ? _breaks[0] - 1f : 0.5f * (_breaks[k - 1] + _breaks[k]);
            _between[k] = SafeArea.Compute(width, height, own, margin, below);
        }
        _between[_count] = SafeArea.Compute(width, height, own, margin, _count == 0 ? 0f : _breaks[_count - 1] + 1f);
    }

    /// <summary>The free part at screen height <paramref name="y"/> (pixels), as the controls given to <see cref="Prepare"/> leave it.</summary>
    public UiRect At(float y)
    {
        if (float.IsNaN(y)) return SafeArea.Compute(_width, _height, _controls.AsSpan(0, _controlCount), _margin, y);
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_breaks[mid] < y) lo = mid + 1;
            else hi = mid;
        }
        return lo < _count && _breaks[lo] == y ? _at[lo] : _between[lo];
    }
}
