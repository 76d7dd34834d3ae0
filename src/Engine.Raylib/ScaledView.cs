using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The off-screen picture the 3D view is drawn into when it is drawn below the window's resolution, and its filtered
/// stretch onto the window before the UI is painted over it at full resolution.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private int _width, _height;

    /// <summary>The scale of the picture in use.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Starts drawing into the off-screen picture when <paramref name="scale"/> asks for fewer pixels than the window
    /// has; false (and nothing changed) when the view is drawn straight to the window.
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        if (!(scale < 0.999f) || windowWidth <= 0 || windowHeight <= 0) return false;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (!_loaded || width != _width || height != _height)
        {
            if (_loaded) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            _loaded = _target.Id != 0;
            if (!_loaded) return false;
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width;
            _height = height;
        }
        Scale = scale;
        BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the off-screen drawing and stretches the picture over the whole window, filtered.</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        EndTextureMode();
        // Opaque: the picture covers the window, so nothing is blended with what is under it.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: the source height is negative to flip them upright.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_loaded) UnloadRenderTexture(_target);
        _loaded = false;
    }
}
