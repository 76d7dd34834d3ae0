using System.Numerics;

namespace TopClash.Engine.Rendering;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats once per world unit of length (times the material's texture scale).</summary>
    Tile,
}

/// <summary>
/// A ribbon through two or more points that always turns its face to the camera: beams, trails, aiming lines.
/// Scroll the texture by animating the material's <see cref="Material.TextureOffset"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    /// <summary>Points are world positions when true, the object's local positions when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color32 StartColor { get; set; } = ColorUtil.White;

    public Color32 EndColor { get; set; } = ColorUtil.White;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (int i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count) _positions[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    private protected override void AddTo(RenderRegistry registry) => registry.Lines.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.Lines.Remove(this);
}

/// <summary>One corner of a line's ribbon.</summary>
public struct StripVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color32 Color;
}

/// <summary>Turns a line into a camera-facing triangle strip: two corners per point, left then right.</summary>
public static class LineStrip
{
    /// <summary>
    /// Writes 2 × <see cref="LineRenderer.PositionCount"/> corners into <paramref name="buffer"/> (grown when short)
    /// and returns how many were written; 0 when the line has fewer than two points.
    /// </summary>
    public static int Build(LineRenderer line, Vector3 viewPoint, ref StripVertex[] buffer)
    {
        int n = line.PositionCount;
        if (n < 2) return 0;
        if (buffer.Length < n * 2) Array.Resize(ref buffer, Math.Max(n * 2, buffer.Length * 2));

        float total = 0f;
        var prev = line.GetWorldPosition(0);
        for (int i = 1; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            total += Vector3.Distance(prev, p);
            prev = p;
        }

        float along = 0f;
        var lastSide = Vector3.UnitY;
        prev = line.GetWorldPosition(0);
        for (int i = 0; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            if (i > 0) along += Vector3.Distance(prev, p);
            var before = line.GetWorldPosition(Math.Max(0, i - 1));
            var after = line.GetWorldPosition(Math.Min(n - 1, i + 1));
            var tangent = after - before;
            var toEye = viewPoint - p;
            var side = Vector3.Cross(tangent, toEye);
            // Seen end-on the ribbon has no width to show; keep the last good side so it does not flip.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;

            float t = total > 0f ? along / total : (float)i / (n - 1);
            float half = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
            float u = line.TextureMode == LineTextureMode.Tile ? along : t;
            var color = ColorUtil.Lerp(line.StartColor, line.EndColor, t);
            buffer[2 * i] = new StripVertex { Position = p + side * half, Uv = new Vector2(u, 0f), Color = color };
            buffer[2 * i + 1] = new StripVertex { Position = p - side * half, Uv = new Vector2(u, 1f), Color = color };
            prev = p;
        }
        return n * 2;
    }
}
