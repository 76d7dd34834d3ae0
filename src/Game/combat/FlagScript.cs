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
        var t = HealthBar.Transform;
        t.LookAt(camera.Transform.Position, -Vector3.UnitY);
        float pitch = t.EulerAngles.X;
        t.Rotation = Engine.Rotation.Euler(-pitch, 0f, 0f);
    }
}
