/*
 * Turns a list of UI commands into raylib draws, in list order, so later commands cover earlier
 * ones. Paint dispatches each command: quads go to DrawQuad or, for radial fills, to DrawRadial,
 * text goes through TextDrawing, and clip commands push and pop a stack whose top is the current
 * scissor rectangle. The clip stack and the rim buffers are reused between calls, so a painter
 * serves one Paint at a time. TextDrawing keeps no state and lays out a line from the font atlas
 * it is given.
 */
using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Paints the UI's draw list over the 3D picture: quads (plain, textured, rotated, cut by a fill amount), text with
/// an optional outline, and nested clip rectangles through the scissor test.
/// </summary>
internal sealed class UiPainter
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Each entry is already cut by the ones below it, so the last one alone is the area to draw
    /// in.
    /// </summary>
    private readonly List<Rectangle> _clips = new(8);
    /// <summary>
    /// Outline points of a radial fill and, at the same index, their texture coordinates. A fill
    /// needs at most six: its start, its end and four corners.
    /// </summary>
    private readonly Vector2[] _rim = new Vector2[8];
    private readonly Vector2[] _rimUv = new Vector2[8];

    public UiPainter(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Paint(UiDrawList list)
    {
        _clips.Clear();
        // Queued vertices are drawn with the state in force when the batch is flushed, so flush
        // before changing the culling, here and again at the end.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(ref cmd, 1f, UiFillMethod.Horizontal);
                    break;
                case UiDrawKind.FilledQuad:
                    // A radial fill needs a fan of triangles; the other methods only shorten the
                    // rectangle.
                    if (cmd.FillMethod == UiFillMethod.Radial360) DrawRadial(ref cmd);
                    else DrawQuad(ref cmd, cmd.FillAmount, cmd.FillMethod);
                    break;
                case UiDrawKind.Text:
                    DrawText(ref cmd);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(cmd.Rect);
                    break;
                case UiDrawKind.PopClip:
                    PopClip();
                    break;
            }
        }
        // A list that pushes more clips than it pops would otherwise leave the scissor on for
        // whatever is drawn next.
        if (_clips.Count > 0) EndScissorMode();
        _clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(ref UiDrawCommand cmd, float amount, UiFillMethod method)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || cmd.Color.A == 0) return;
        // Rectangles are packed in a Vector4 as X, Y, width (Z) and height (W). These are copies,
        // so cutting them leaves the command unchanged.
        var rect = cmd.Rect;
        var uv = cmd.Uv;
        // Position and texture coordinates are cut by the same share, so the picture is cropped,
        // not squeezed. A vertical fill of 0.25 on a rect at Y 100 with height 40 gives Y 130 and
        // height 10, showing the lowest quarter of the picture.
        if (amount < 1f)
        {
            if (method == UiFillMethod.Horizontal)
            {
                rect.Z *= amount;
                uv.Z *= amount;
            }
            else
            {
                // Vertical fills grow from the bottom edge up.
                rect.Y += rect.W * (1f - amount);
                rect.W *= amount;
                uv.Y += uv.W * (1f - amount);
                uv.W *= amount;
            }
        }
        // Raylib puts the origin point of the quad at dest's X and Y and rotates about it. Giving
        // the centre for both makes the quad turn about its middle and leaves an upright one in
        // place.
        var dest = new Rectangle(rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f, rect.Z, rect.W);
        var origin = new Vector2(rect.Z * 0.5f, rect.W * 0.5f);
        var color = Immediate.ToRaylib(cmd.Color);
        if (cmd.Texture == null)
        {
            DrawRectanglePro(dest, origin, cmd.RotationDegrees, color);
            return;
        }
        var tex = _textures.Get(cmd.Texture);
        // Texture coordinates are fractions and raylib wants pixels: on a texture 256 wide, X 0.5
        // and width 0.25 become 128 and 64.
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        DrawTexturePro(tex, source, dest, origin, cmd.RotationDegrees, color);
    }

    /// <summary>
    /// Draws the swept sector as a fan around the rect's centre. Rim points sit on the rect's edge,
    /// at the start, at each corner passed and at the end. For a square filled by half clockwise
    /// from the top, those are 0, 45, 135 and 180 degrees.
    /// </summary>
    private void DrawRadial(ref UiDrawCommand cmd)
    {
        float amount = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (amount <= 0f || cmd.Color.A == 0) return;
        var r = cmd.Rect;
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        float hw = r.Z * 0.5f, hh = r.W * 0.5f;
        float end = amount * MathF.Tau;
        // Angle from twelve o'clock to the top right corner, 45 degrees for a square; the other
        // three corners follow by symmetry.
        float corner = MathF.Atan2(hw, hh);
        float rotation = cmd.RotationDegrees;
        float start = cmd.FillStartDegrees * Rotation.Deg2Rad;
        // Counter-clockwise fills give the fan the opposite winding, which shows because Paint has
        // turned culling off.
        float turn = cmd.FillCounterClockwise ? -1f : 1f;
        var uv = cmd.Uv;
        int n = 0;
        // The rect's corners inside the swept sector, as sweep angles from the start in sweep order, so the fan
        // follows the rect's outline.
        Span<float> corners = stackalloc float[4];
        int inside = 0;
        foreach (float c in stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner })
        {
            float sweep = (c - start) * turn;
            // Wraps into one turn from zero up. Counter-clockwise from the top, the corner at 45
            // degrees gives -45 and becomes 315, so it is reached last.
            sweep -= MathF.Floor(sweep / MathF.Tau) * MathF.Tau;
            // A corner lying exactly on the start or end is left out, as that point is added
            // anyway.
            if (sweep <= 0f || sweep >= end) continue;
            int at = inside++;
            // Insertion sort: a start angle or reversed direction changes the order in which the
            // corners are met.
            while (at > 0 && corners[at - 1] > sweep) { corners[at] = corners[at - 1]; at--; }
            corners[at] = sweep;
        }
        Add(0f);
        for (int i = 0; i < inside; i++) Add(corners[i]);
        Add(end);

        // Raylib's default texture is a single white pixel, so an untextured fill comes out in the
        // plain colour.
        uint texture = cmd.Texture != null ? _textures.Get(cmd.Texture).Id : Rlgl.GetTextureIdDefault();
        var centreUv = new Vector2(uv.X + uv.Z * 0.5f, uv.Y + uv.W * 0.5f);
        Immediate.Fan(texture, centre, centreUv, _rim.AsSpan(0, n), _rimUv.AsSpan(0, n), cmd.Color);

        void Add(float sweep)
        {
            // Clockwise from twelve o'clock in window pixels (y grows downwards).
            float angle = start + turn * sweep;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            // Distance from the centre to the rect's edge along dir, whichever side is hit first.
            // The threshold avoids dividing by almost zero: straight right in a 100 by 50 rect,
            // only the X side counts and t is 50.
            float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue);
            var local = dir * t;
            // Taken from the point before rotation, so the picture turns together with the shape.
            _rimUv[n] = new Vector2(uv.X + (local.X / r.Z + 0.5f) * uv.Z, uv.Y + (local.Y / r.W + 0.5f) * uv.W);
            _rim[n] = centre + Rotate(local, rotation);
            n++;
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float a = degrees * Rotation.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private void DrawText(ref UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f) return;
        float rotation = cmd.RotationDegrees;
        // Rotated text turns about the middle of the command's rect, not of the text itself.
        var centre = new Vector2(cmd.Rect.X + cmd.Rect.Z * 0.5f, cmd.Rect.Y + cmd.Rect.W * 0.5f);
        // Upright text starts on a whole pixel, so glyphs drawn one to one from their atlas stay sharp.
        var position = rotation == 0f ? new Vector2(MathF.Round(cmd.Position.X), MathF.Round(cmd.Position.Y)) : cmd.Position;
        if (cmd.OutlineColor.A > 0 && cmd.OutlineWidth > 0f)
        {
            // Eight copies shifted around a circle form the outline. Diagonals use w times 0.7071
            // on each axis, so a width of 2 moves them 1.41 each way, a distance of 2 again. The
            // text itself goes last, on top.
            float w = cmd.OutlineWidth, d = w * 0.7071f;
            var outline = cmd.OutlineColor;
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(-w, 0), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(w, 0), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(0, -w), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(0, w), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(-d, -d), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(d, -d), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(-d, d), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
            TextDrawing.Draw(_fonts, cmd.Text, position + new Vector2(d, d), cmd.FontSize, cmd.Spacing, outline, centre, rotation);
        }
        TextDrawing.Draw(_fonts, cmd.Text, position, cmd.FontSize, cmd.Spacing, cmd.Color, centre, rotation);
    }

    /// <summary>
    /// Negative sizes become zero. Cutting by the top entry alone is enough, since that one was cut
    /// by its own parents.
    /// </summary>
    private void PushClip(Vector4 rect)
    {
        var r = new Rectangle(rect.X, rect.Y, MathF.Max(0f, rect.Z), MathF.Max(0f, rect.W));
        if (_clips.Count > 0) r = Intersect(r, _clips[^1]);
        _clips.Add(r);
        Apply(r);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) EndScissorMode();
        else Apply(_clips[^1]);
    }

    private static void Apply(Rectangle r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give zero size rather than a negative one.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

/// <summary>Draws one line of text glyph by glyph from the atlas nearest its size.</summary>
internal static class TextDrawing
{
    /// <summary>
    /// Window pixels; <paramref name="topLeft"/> is the top-left corner of the line, turned by
    /// <paramref name="rotationDegrees"/> (clockwise on screen) about <paramref name="pivot"/>.
    /// </summary>
    public static void Draw(FontSet fonts, string text, Vector2 topLeft, float size, float spacing, Color32 color, Vector2 pivot = default,
        float rotationDegrees = 0f)
    {
        float a = rotationDegrees * Rotation.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var atlas = fonts.AtlasFor(size);
        // Glyph metrics are in atlas pixels: text of size 24 from an atlas of base size 32 is
        // scaled by 0.75.
        float scale = size / atlas.BaseSize;
        var tint = Immediate.ToRaylib(color);
        // The pen moves along the unrotated line; rotation is applied to each glyph's corner
        // afterwards.
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!atlas.TryGetGlyph(rune.Value, out var g))
            {
                // A character the font lacks (an emoji, another script, a control character) shows as a hollow box
                // the width of the fallback glyph, so it is seen and the measured layout still holds.
                MissingGlyph(x, topLeft.Y, g.Advance * scale, size, tint, pivot, cos, sin, rotationDegrees);
                x += g.Advance * scale + spacing;
                continue;
            }
            if (rune.Value != ' ' && g.Source.Width > 0f)
            {
                var corner = new Vector2(x + g.OffsetX * scale, topLeft.Y + g.OffsetY * scale);
                if (rotationDegrees != 0f)
                {
                    // Moves the corner around the pivot. DrawTexturePro then turns the glyph about
                    // that corner by the same angle, so the line stays rigid.
                    var r = corner - pivot;
                    corner = pivot + new Vector2(r.X * cos - r.Y * sin, r.X * sin + r.Y * cos);
                }
                var dest = new Rectangle(corner.X, corner.Y, g.Source.Width * scale, g.Source.Height * scale);
                DrawTexturePro(atlas.Font.Texture, g.Source, dest, Vector2.Zero, rotationDegrees, tint);
            }
            x += g.Advance * scale + spacing;
        }
    }

    private static void MissingGlyph(float x, float top, float advance, float size, Color tint, Vector2 pivot, float cos, float sin, float rotationDegrees)
    {
        // The box takes 80 percent of the advance and is centred in it: an advance of 10 gives a
        // box 8 wide, 1 in from the left.
        float w = MathF.Max(2f, advance * 0.8f), h = size * 0.72f;
        var corner = new Vector2(x + (advance - w) * 0.5f, top + size * 0.2f);
        if (rotationDegrees != 0f)
        {
            var r = corner - pivot;
            corner = pivot + new Vector2(r.X * cos - r.Y * sin, r.X * sin + r.Y * cos);
            // DrawRectangleLinesEx takes no rotation, so turned text gets a filled box at half the
            // alpha instead of an outline.
            DrawRectanglePro(new Rectangle(corner.X, corner.Y, w, h), Vector2.Zero, rotationDegrees, tint with { A = (byte)(tint.A / 2) });
            return;
        }
        DrawRectangleLinesEx(new Rectangle(corner.X, corner.Y, w, h), MathF.Max(1f, size * 0.07f), tint);
    }
}
