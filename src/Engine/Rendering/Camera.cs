using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+Z) with +Y up and projects the scene onto the screen. Screen points are
/// pixels with the origin at the bottom left; the z of a screen point is the depth in world units along the
/// camera's forward axis, so <c>ScreenToWorldPoint(WorldToScreenPoint(p)) == p</c>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [NonSerialized] internal bool IsRegistered;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the vertical extent of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color32 BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Cameras draw in ascending depth; the one drawn last lands on top.</summary>
    public float Depth { get; set; }

    /// <summary>The host's main camera: the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(GameHost host) => host.Rendering.MainCamera;

    // ---- size of the screen -------------------------------------------------------------------------
    public int PixelWidth => Host?.Screen.Width ?? ScreenInfo.DefaultWidth;

    public int PixelHeight => Host?.Screen.Height ?? ScreenInfo.DefaultHeight;

    public float Aspect => PixelHeight <= 0 ? 1f : (float)PixelWidth / PixelHeight;

    // ---- matrices (row-vector convention, as System.Numerics) --------------------------------------
    /// <summary>World to camera space: x right, y up, z forward (depth). Scale of the transform is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // Asked for every point a frame projects (bars, labels, framing): worked out again only when the camera moved.
            var rotation = Transform.Rotation;
            var position = Transform.Position;
            if (_viewKnown && rotation == _viewRotation && position == _viewPosition) return _view;
            var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            _view = Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
            (_viewRotation, _viewPosition, _viewKnown) = (rotation, position, true);
            return _view;
        }
    }

    [NonSerialized] private bool _viewKnown;
    [NonSerialized] private Quaternion _viewRotation;
    [NonSerialized] private Vector3 _viewPosition;
    [NonSerialized] private Matrix4x4 _view;

    /// <summary>
    /// Camera space to OpenGL clip space (depth -1 at the near plane, +1 at the far plane). Camera space looks
    /// along +z, so no axis is mirrored between the world and the screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => CreateProjection(Orthographic, FieldOfView, OrthographicSize, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 CreateProjection(bool orthographic, float fovDegrees, float orthoSize, float aspect, float near, float far)
    {
        if (far <= near) far = near + 0.01f;
        if (aspect <= 0f) aspect = 1f;
        float depthScale = 1f / (far - near);
        if (orthographic)
        {
            float h = MathF.Max(orthoSize, 1e-5f);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f * depthScale, 0,
                0, 0, -(far + near) * depthScale, 1);
        }
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * Rotation.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) * depthScale, 1,
            0, 0, -2f * far * near * depthScale, 0);
    }

    // ---- conversions ---------------------------------------------------------------------------------
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float ndcX = clip.X / w, ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ScreenToCameraPoint(screen);
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return Vector3.Transform(view, pose);
    }

    /// <summary>A ray from the near plane through the screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Screen point to viewport coordinates (0..1 across the screen).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    private Vector3 ScreenToCameraPoint(Vector3 screen)
    {
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = screen.Y / PixelHeight * 2f - 1f;
        float depth = screen.Z;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-5f);
            return new Vector3(ndcX * h * Aspect, ndcY * h, depth);
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Rotation.Deg2Rad * 0.5f);
        return new Vector3(ndcX * tan * Aspect * depth, ndcY * tan * depth, depth);
    }

    protected internal override void OnEnable() => Host?.Rendering.Register(this);

    protected internal override void OnDisable() => Host?.Rendering.Unregister(this);
}
