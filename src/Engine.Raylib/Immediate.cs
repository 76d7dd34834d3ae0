/*
 * Sends coloured, textured quads and triangle fans to rlgl, vertex by vertex. Each drawing method
 * follows the same order: reserve batch room, set the texture, begin, emit vertices, end, then set
 * texture 0. Positions are passed on unchanged, so the matrices current at the call place them.
 */
using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Raylib;

/// <summary>Batched quads and triangles through rlgl's immediate mode, drawn with its default unlit shader.</summary>
internal static class Immediate
{
    /// <summary>A quad a-b-c-d; the caller turns face culling off for these passes.</summary>
    public static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32 color)
    {
        // Reserved before Begin, since a full batch is flushed here and not halfway through the
        // quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // rlgl attaches the current colour and texture coordinate to a vertex when it is issued,
        // so both must come first.
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Quad(uint texture, in StripVertex a, in StripVertex b, in StripVertex c, in StripVertex d, Vector4 uvTransform, Color32 tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, uvTransform, tint);
        Vertex(b, uvTransform, tint);
        Vertex(c, uvTransform, tint);
        Vertex(d, uvTransform, tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in StripVertex v, Vector4 uvTransform, Color32 tint)
    {
        var c = ColorUtil.Multiply(v.Color, tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // X and Y scale, Z and W shift: u 0.5 with scale 2 and offset 0.25 becomes 1.25.
        Rlgl.TexCoord2f(v.Uv.X * uvTransform.X + uvTransform.Z, v.Uv.Y * uvTransform.Y + uvTransform.W);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    /// <summary>A 2D triangle fan around <paramref name="centre"/> (window pixels), texture coordinates per point.</summary>
    public static void Fan(uint texture, Vector2 centre, Vector2 centreUv, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Vector2> rimUv, Color32 color)
    {
        Rlgl.CheckRenderBatchLimit(rim.Length * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The fan stays open: 5 rim points give 4 triangles, and a closed shape must repeat its
        // first point at the end. Fewer than two points draw nothing, and rimUv needs at least as
        // many entries as rim.
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Rlgl.TexCoord2f(centreUv.X, centreUv.Y); Rlgl.Vertex2f(centre.X, centre.Y);
            // The later rim point goes first, so a rim running clockwise on screen yields
            // counter-clockwise triangles.
            Rlgl.TexCoord2f(rimUv[i + 1].X, rimUv[i + 1].Y); Rlgl.Vertex2f(rim[i + 1].X, rim[i + 1].Y);
            Rlgl.TexCoord2f(rimUv[i].X, rimUv[i].Y); Rlgl.Vertex2f(rim[i].X, rim[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
