using System.Diagnostics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using static Raylib_cs.Raylib;
using Camera = TopClash.Engine.Rendering.Camera;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Milliseconds of one frame spent submitting the 3D views, submitting the UI, and presenting (where a software
/// rasteriser finishes the picture).
/// </summary>
public readonly record struct RenderTimings(double WorldMs, double UiMs, double PresentMs);

/// <summary>
/// Draws a host into the window each frame: every enabled camera's view in depth order, then the UI's draw list
/// on top, then presents. Keeps <see cref="GameHost.Screen"/> in step with the window's size.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Color32 NoCameraColor = new(40, 44, 52);

    private readonly GameWindow _window;
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly WorldDrawer _world;
    private readonly UiPainter _ui;
    private readonly List<Camera> _cameras = new(4);
    private readonly ScaledView _view = new();
    private string? _screenshotPath;

    public RaylibRenderer(GameWindow window, FontSet fonts, Diagnostics.Log log)
    {
        _window = window;
        Fonts = fonts;
        _shader = new LitShader();
        if (!_shader.IsValid) log.Error("renderer: the lit shader did not compile; meshes are drawn unlit");
        _world = new WorldDrawer(_shader, _meshes, _textures, fonts);
        _ui = new UiPainter(_textures, fonts);
        Log = log;
    }

    public FontSet Fonts { get; }

    private Diagnostics.Log Log { get; }

    /// <summary>Where the UI's draw list comes from each frame; null draws no UI.</summary>
    public Func<GameHost, UiDrawList?>? UiSource { get; set; }

    /// <summary>Frames presented so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Mesh draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The 3D view's scale in the last frame (1 = drawn at the window's own resolution).</summary>
    public float LastViewScale { get; private set; } = 1f;

    /// <summary>Where the last frame's drawing time went, for the frame-time report.</summary>
    public RenderTimings LastTimings { get; private set; }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Raised after a requested screenshot was written (true) or failed (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    public void Render(GameHost host)
    {
        host.Screen.Width = _window.Width;
        host.Screen.Height = _window.Height;
        host.Screen.FullScreen = _window.IsFullScreen;
        _meshes.BeginFrame();

        BeginDrawing();
        host.Rendering.GetCamerasInDrawOrder(_cameras);
        var background = Immediate.ToRaylib(_cameras.Count > 0 ? _cameras[0].BackgroundColor : NoCameraColor);
        long start = Stopwatch.GetTimestamp();
        float scale = host.Rendering.Resolution.Choose(_window.Width, _window.Height, _window.IsSoftwareRenderer);
        bool scaled = _cameras.Count > 0 && _view.Begin(_window.Width, _window.Height, scale);
        ClearBackground(background);
        int calls = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            _world.Draw(host, _cameras[i]);
            calls += _world.DrawCalls;
        }
        _cameras.Clear();
        if (scaled) _view.EndAndPresent(_window.Width, _window.Height);
        LastDrawCalls = calls;
        LastViewScale = scaled ? _view.Scale : 1f;
        long worldDone = Stopwatch.GetTimestamp();

        var list = UiSource?.Invoke(host);
        if (list != null && list.Count > 0) _ui.Paint(list);
        long uiDone = Stopwatch.GetTimestamp();

        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        UploadAhead();
        LastTimings = new RenderTimings(Milliseconds(start, worldDone), Milliseconds(worldDone, uiDone), Milliseconds(uiDone, presented));
        FramesDrawn++;
    }

    /// <summary>Textures uploaded ahead of their first use per frame; a small count keeps a title frame short.</summary>
    private const int UploadsAheadPerFrame = 6;

    /// <summary>
    /// Uploads a few pictures painted ahead (a background prepaint for the next scene), so the frame that first
    /// draws them does not pay for all of them at once.
    /// </summary>
    private void UploadAhead()
    {
        for (int i = 0; i < UploadsAheadPerFrame && TextureFactory.TryTakeFresh(out var texture); i++) _textures.Get(texture);
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>A frame with nothing but a cleared background: the cost of presenting alone.</summary>
    public void RenderBare(Color32 background)
    {
        BeginDrawing();
        ClearBackground(Immediate.ToRaylib(background));
        EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        bool ok = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Queued 2D drawing is not in the back buffer until the batch is flushed.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ok = ExportImage(image, path);
            UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"renderer: screenshot '{path}' failed: {e.Message}");
        }
        if (ok) Log.Info($"renderer: screenshot saved to {path}");
        else Log.Error($"renderer: screenshot '{path}' could not be written");
        ScreenshotTaken?.Invoke(path, ok);
    }

    public void Dispose()
    {
        _view.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
