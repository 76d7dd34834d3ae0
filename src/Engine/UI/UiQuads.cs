using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>Turns local rects of a graphic into quad commands in window pixels, dropping what the clip hides.</summary>
internal static class UiQuads
{
    /// <summary>Adds a quad for <paramref name="local"/>; returns its index in the list, or -1 when it is clipped away.</summary>
    public static int Emit(UiDrawList list, in UiDrawContext ctx, UiRect local, Color32 color, Texture? texture, Vector4 uv,
        UiDrawKind kind = UiDrawKind.Quad)
    {
        if (local.Width <= 0f || local.Height <= 0f) return -1;
        var placement = UiPlacement.Of(ctx.ToScreen, local, ctx.ScreenHeight);
        if (!placement.Touches(ctx.Clip, ctx.ScreenHeight)) return -1;
        if (placement.Mirrored) uv = uv with { X = uv.X + uv.Z, Z = -uv.Z };
        int index = list.Count;
        ref var c = ref list.Add(kind);
        c.Rect = placement.WindowRect;
        c.RotationDegrees = placement.RotationDegrees;
        c.Color = color;
        c.Texture = texture;
        c.Uv = uv;
        return index;
    }
}
