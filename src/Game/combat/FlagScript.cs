using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>Keeps a health bar or flag turned to the camera, tilted only about its own x axis.</summary>
public class FlagScript : Behaviour
{
    public GameObject? HealthBar;

    protected override void OnEnable() => HealthBar?.SetActive(true);

    public void FlagOn(bool boo) => HealthBar?.SetActive(boo);

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public void offflag() => HealthBar?.SetActive(false);
    #pragma warning restore IDE1006

    protected override void Update()
    {
        var host = Host;
        if (HealthBar == null || host == null) return;
        var camera = Camera.Main(host);
        if (camera == null) return;
        var turn = CameraTilt.Of(camera, host.Clock.FrameCount);
        var t = HealthBar.Transform;
        // The bar's pieces are drawn facing the camera anyway; the turn only lays them out, so an unchanged one is left alone.
        if (t.Rotation != turn) t.Rotation = turn;
    }
}

/// <summary>
/// The tilt that turns a bar toward the camera about the world's x axis only. Every bar of a frame shares it: it is
/// worked out once per camera and frame from the camera's own view direction, not once per bar.
/// </summary>
public static class CameraTilt
{
    private static Camera? s_camera;
    private static long s_frame = -1;
    private static Quaternion s_turn = Quaternion.Identity;

    public static Quaternion Of(Camera camera, long frame)
    {
        if (ReferenceEquals(camera, s_camera) && frame == s_frame) return s_turn;
        s_camera = camera;
        s_frame = frame;
        s_turn = Facing(-camera.Transform.Forward);
        return s_turn;
    }

    /// <summary>Faces <paramref name="towardCamera"/> with the world's down as up hint, then keeps only the tilt.</summary>
    public static Quaternion Facing(Vector3 towardCamera)
    {
        if (towardCamera.LengthSquared() < 1e-12f) return Quaternion.Identity;
        float pitch = Engine.Rotation.ToEuler(Engine.Rotation.LookRotation(towardCamera, -Vector3.UnitY)).X;
        return Engine.Rotation.Euler(-pitch, 0f, 0f);
    }
}
