using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.App;

/// <summary>Spins a demo top about its axis with a slow wobble, the way a real top precesses.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float Speed { get; set; } = 600f;
    public float Phase { get; set; }

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + Speed * Time.DeltaTime) % 360f;
        float t = Time.Time + Phase;
        Transform.LocalRotation = Rotation.Euler(6f * MathF.Sin(t * 2.1f), 0f, 6f * MathF.Cos(t * 2.1f)) * Rotation.Euler(0f, _angle, 0f);
        Transform.LocalPosition = new Vector3(0f, 0.04f * MathF.Sin(t * 3f), 0f);
    }
}

/// <summary>Keeps the demo beam between two tops and scrolls its texture.</summary>
public sealed class DemoBeam : Behaviour
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }

    protected override void LateUpdate()
    {
        var line = GetComponent<Engine.Rendering.LineRenderer>();
        if (line == null || From == null || To == null) return;
        var a = From.Position + new Vector3(0f, 0.1f, 0f);
        var b = To.Position + new Vector3(0f, 0.1f, 0f);
        line.PositionCount = 5;
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            line.SetPosition(i, Vector3.Lerp(a, b, t) + new Vector3(0f, 0.6f * MathF.Sin(t * MathF.PI), 0f));
        }
        if (line.Material != null) line.Material.TextureOffset = new Vector2(-Time.Time * 2f, 0f);
    }
}

/// <summary>Counts clicks on the demo button, shows the count and logs it.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public Text? Label { get; set; }
    public int Clicks { get; private set; }

    private int _frames;

    public void Clicked()
    {
        Clicks++;
        if (Label != null) Label.Value = $"TAP  {Clicks}";
        Log.Info($"demo: clicked {Clicks}");
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Log.Info($"demo: pointer down at screen {Input.MousePosition.X:0} {Input.MousePosition.Y:0}");
        // A few frames in, the layout has seen the real window size. Tells scripted tests where to click:
        // window pixels, origin top left.
        if (++_frames != 3) return;
        var centre = RectTransform.Of(GameObject).ScreenCenter;
        int h = LiveHost.Screen.Height;
        Log.Info($"demo: button at window {centre.X:0} {h - centre.Y:0}");
    }
}
