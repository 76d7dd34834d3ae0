using TopClash.Engine.Rendering;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Desktop;

/// <summary>Pictures of the desktop controls: the pause bars of the menu button.</summary>
public static class DesktopArt
{
    public static Texture Pause => TextureFactory.Cached("icon:pause", () =>
    {
        var t = new Texture("pause", 128, 128);
        t.FillRoundedRect(30f, 22f, 24f, 84f, 8f, ColorUtil.White);
        t.FillRoundedRect(74f, 22f, 24f, 84f, 8f, ColorUtil.White);
        return UiArt.Done(t);
    });
}
