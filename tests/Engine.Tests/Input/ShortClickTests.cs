using System.Numerics;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Testing;
using TopClash.Engine.Tests.UI;

namespace TopClash.Engine.Tests.Input;

/// <summary>A press and a release that both fall between two frames must still be one whole click.</summary>
public sealed class ShortClickTests
{
    /// <summary>Plays one device report per frame: '.' up, '=' held, 'h' pressed and held, 't' pressed and released again.</summary>
    private sealed class DeviceScript(string frames) : IInputSource
    {
        private int _next;
        public bool Playing;

        public void Poll(InputFrame frame)
        {
            char c = Playing && _next < frames.Length ? frames[_next++] : '.';
            frame.ButtonsHeld[0] = c is '=' or 'h';
            frame.ButtonsPressed[0] = c is 't' or 'h';
        }
    }

    private sealed class Probe : Behaviour
    {
        [NonSerialized] public readonly List<string> Seen = new();

        protected internal override void Update() =>
            Seen.Add(Input.GetMouseButtonDown(0) ? "D" : Input.GetMouseButtonUp(0) ? "U" : Input.GetMouseButton(0) ? "H" : "-");
    }

    [Theory]
    [InlineData("t...", "D U - -")]     // a tap is held for one frame and let go the next
    [InlineData(".t..", "- D U -")]
    [InlineData("tt..", "D U D U")]     // two taps in a row are two clicks, not one long press
    [InlineData("h=..", "D H U -")]     // a press held over frames is unchanged
    [InlineData("=t..", "D U D U")]     // let go and tapped again within a frame: the release comes first
    [InlineData("th=.", "D U D U")]     // a real press right after a tap starts a new click
    public void Device_frames_are_seen_as_whole_clicks(string device, string expected)
    {
        var script = new DeviceScript(device);
        using var host = new TestHost(new TestHostOptions { Input = script });
        var probe = host.LoadScene("Main", s => s.CreateObject("Probe").AddComponent<Probe>()).Roots[0].GetComponent<Probe>()!;
        probe.Seen.Clear();
        script.Playing = true;
        host.Step(4);
        Assert.Equal(expected, string.Join(" ", probe.Seen.Take(4)));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var button = UiFactory.Button(ui.Root, "Play", () => clicks++, new Vector2(300f, 120f));
        ui.Frame();
        ui.Test.Tap(button.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.Equal(1, clicks);
    }

    private sealed class MouseLog : Behaviour
    {
        public readonly List<string> Entries = new();
        protected internal override void OnMouseDown() => Entries.Add("Down");
        protected internal override void OnMouseUp() => Entries.Add("Up");
    }

    [Fact]
    public void A_tap_on_a_world_object_gives_it_down_and_up()
    {
        using var test = new TestHost();
        var scene = test.LoadEmptyScene();
        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var box = scene.CreateObject("Box");
        box.AddComponent<BoxCollider>();
        var log = box.AddComponent<MouseLog>();
        test.Step();

        test.Tap(test.ScreenPointOf(Vector3.Zero));

        Assert.Equal(["Down", "Up"], log.Entries);
    }
}
