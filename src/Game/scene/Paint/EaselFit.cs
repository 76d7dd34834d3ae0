using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Paint;

/// <summary>
/// Holds the paint surface in front of the camera exactly behind the open window of the paint screen, at any window
/// size: its local x runs to the right of the screen, its local z up, and its face looks at the camera.
/// </summary>
public class EaselFit : Behaviour
{
    /// <summary>How far in front of the camera the surface hangs: nearer than anything in the arena.</summary>
    public const float Distance = 3f;

    public RectTransform? Window;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var host = Host;
        var camera = host != null ? Camera.Main(host) : null;
        if (camera == null || Window == null) return;
        var rect = Window.ScreenRect;
        if (rect.IsEmpty || camera.PixelHeight <= 0) return;
        var lens = camera.Transform;
        var forward = lens.Forward;
        var ray = camera.ScreenPointToRay(rect.Center);
        float along = Vector3.Dot(ray.Direction, forward);
        if (along <= 1e-4f) return;
        var t = Transform;
        t.Position = lens.Position + ray.Direction * (Distance / along);
        float worldPerPixel = 2f * Distance * MathF.Tan(camera.FieldOfView * Engine.Rotation.Deg2Rad * 0.5f) / camera.PixelHeight;
        t.LocalScale = new Vector3(rect.Width * worldPerPixel, 1f, rect.Height * worldPerPixel);
        t.Rotation = Engine.Rotation.LookRotation(lens.Up, -forward);
    }
}
