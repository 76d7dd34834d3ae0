using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>
/// Rect and texture-coordinate arithmetic of images: aspect fitting, linear fills and nine-slicing. Local rects
/// have y up; texture coordinates have v down from the top row, as the draw list expects.
/// </summary>
internal static class ImageGeometry
{
    /// <summary>The largest rect of <paramref name="aspect"/> (width ÷ height) inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static UiRect FitAspect(UiRect rect, Vector2 pivot, float aspect)
    {
        if (!(aspect > 0f) || rect.Height <= 0f || rect.Width <= 0f) return rect;
        float rectAspect = rect.Width / rect.Height;
        if (rectAspect > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }

    /// <summary>
    /// The visible part of a horizontally or vertically filled rect and its texture coordinates. Origin 0 fills
    /// from the left (or bottom), 1 from the right (or top).
    /// </summary>
    public static (UiRect Part, Vector4 Uv) LinearFill(UiRect rect, Vector4 uv, UiFillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == UiFillMethod.Horizontal)
        {
            float w = rect.Width * amount, uw = uv.Z * amount;
            return origin == 1
                ? (rect with { X = rect.XMax - w, Width = w }, uv with { X = uv.X + uv.Z - uw, Z = uw })
                : (rect with { Width = w }, uv with { Z = uw });
        }
        float h = rect.Height * amount, vh = uv.W * amount;
        // v runs down from the top row, so the bottom of the rect is the far end of the texture rect.
        return origin == 1
            ? (rect with { Y = rect.YMax - h, Height = h }, uv with { W = vh })
            : (rect with { Height = h }, uv with { Y = uv.Y + uv.W - vh, W = vh });
    }

    /// <summary>Degrees clockwise from the top where a radial fill starts, for the origins bottom, right, top, left.</summary>
    public static float RadialStartDegrees(int origin) => origin switch
    {
        1 => 90f,
        2 => 0f,
        3 => 270f,
        _ => 180f,
    };

    /// <summary>
    /// Nine patches of a sliced rect: corners keep their size, edges stretch one way, the centre both. Borders are
    /// left, bottom, right, top in local units (<paramref name="border"/>) and in texture fractions
    /// (<paramref name="uvBorder"/>); they shrink together when the rect is too small for them.
    /// </summary>
    public static int Slice(UiRect rect, Vector4 uv, Vector4 border, Vector4 uvBorder, Span<UiRect> parts, Span<Vector4> uvs)
    {
        float sx = border.X + border.Z, sy = border.Y + border.W;
        if (sx > rect.Width && sx > 0f) { float k = rect.Width / sx; border.X *= k; border.Z *= k; }
        if (sy > rect.Height && sy > 0f) { float k = rect.Height / sy; border.Y *= k; border.W *= k; }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax };
        // Rows from the top down, to match v.
        Span<float> ys = stackalloc float[] { rect.YMax, rect.YMax - border.W, rect.Y + border.Y, rect.Y };
        Span<float> us = stackalloc float[] { uv.X, uv.X + uvBorder.X, uv.X + uv.Z - uvBorder.Z, uv.X + uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + uvBorder.W, uv.Y + uv.W - uvBorder.Y, uv.Y + uv.W };
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
                if (w <= 0f || h <= 0f) continue;
                parts[n] = new UiRect(xs[col], ys[row + 1], w, h);
                uvs[n] = new Vector4(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                n++;
            }
        }
        return n;
    }
}
