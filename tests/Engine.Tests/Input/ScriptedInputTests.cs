/*
 * Checks that scripted pointer, key and text input reaches game code in the right frames and at
 * the right screen points. The constructor loads a scene with a Probe, which notes once per Update
 * what the input showed, so the position in its lists is the frame since the test began. Calls on
 * _host.Input only queue input until Step runs frames, while helpers such as PressAt and DragTo
 * run frames themselves. The last tests aim through a camera and at a UI button.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Probe _probe;

    public ScriptedInputTests()
    {
        var scene = _host.LoadScene("Main", s => s.CreateObject("Probe").AddComponent<Probe>());
        _probe = scene.Roots[0].GetComponent<Probe>()!;
        // Drops whatever was noted while the scene loaded, so that index 0 is the first frame of
        // the test.
        _probe.Seen.Clear();
        _probe.Positions.Clear();
        _probe.Keys.Clear();
        _probe.Text.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>What the game saw of the pointer each frame: D = went down, H = held, U = went up, - = nothing.</summary>
    private sealed class Probe : Behaviour
    {
        [NonSerialized] public readonly List<string> Seen = new();
        [NonSerialized] public readonly List<Vector2> Positions = new();
        [NonSerialized] public readonly List<string> Keys = new();
        [NonSerialized] public readonly List<string> Text = new();

        protected internal override void Update()
        {
            var input = Input;
            // Down and up are asked before held, because a button that went down this frame also
            // counts as held and would be noted as H.
            Seen.Add(input.GetMouseButtonDown(0) ? "D" : input.GetMouseButtonUp(0) ? "U" : input.GetMouseButton(0) ? "H" : "-");
            Positions.Add(input.MousePosition);
            Keys.Add(input.GetKeyDown(KeyCode.Escape) ? "D" : input.GetKeyUp(KeyCode.Escape) ? "U" : input.GetKey(KeyCode.Escape) ? "H" : "-");
            Text.Add(input.TypedText);
        }
    }

    [Fact]
    public void PressDragRelease_AreSeenAsDownHeldUp_AtTheScriptedScreenPoints()
    {
        _host.PressAt(new Vector2(100, 200));
        _host.DragTo(new Vector2(300, 400), frames: 2);
        _host.Release();
        _host.Step();

        Assert.Equal(new[] { "D", "H", "H", "U", "-" }, _probe.Seen);
        // The drag moves evenly: two frames from (100, 200) to (300, 400) pass through (200, 300).
        // The release keeps the last point, and Take(4) leaves out the idle frame.
        Assert.Equal(new[] { new Vector2(100, 200), new Vector2(200, 300), new Vector2(300, 400), new Vector2(300, 400) },
            _probe.Positions.Take(4));
    }

    [Fact]
    public void PressAndReleaseQueuedTogether_StillGiveAFrameWithTheButtonDown()
    {
        // Both are queued before any frame runs. The release must wait for the second frame, or
        // the game would never see the button down.
        _host.Input.Press(new Vector2(5, 5));
        _host.Input.Release();
        _host.Step(3);

        Assert.Equal(new[] { "D", "U", "-" }, _probe.Seen);
    }

    [Fact]
    public void KeysAndText_AreSeenForTheirOwnFramesOnly()
    {
        _host.Input.KeyDown(KeyCode.Escape);
        _host.Step(2);
        _host.Input.KeyUp(KeyCode.Escape);
        _host.Type("关卡 7");
        _host.Step();

        // The release queued after two frames shows in the third and the text in the fourth, each
        // for one frame only.
        Assert.Equal(new[] { "D", "H", "U", "-", "-" }, _probe.Keys);
        Assert.Equal(new[] { "", "", "", "关卡 7", "" }, _probe.Text);
    }

    /// <summary>
    /// Replaces the script with a pointer at a fixed window position, to test the conversion alone.
    /// </summary>
    private sealed class WindowSource : IInputSource
    {
        public Vector2 WindowPoint;

        public void Poll(InputFrame frame) => frame.PointerWindowPosition = WindowPoint;
    }

    /// <summary>
    /// Only y changes, to height minus y: with a height of 960, window y 300 becomes 660.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]     // the window's top left is the screen's top left: y = height
    [InlineData(10f, 960f, 10f, 0f)]   // the window's bottom edge is screen y = 0
    [InlineData(270f, 300f, 270f, 660f)]
    public void WindowPixels_BecomeScreenPixelsWithTheOriginAtTheBottomLeft(float wx, float wy, float sx, float sy)
    {
        using var test = new TestHost(new TestHostOptions { Input = new WindowSource { WindowPoint = new Vector2(wx, wy) } });
        test.Step();

        Assert.Equal(ScreenInfo.DefaultHeight, test.Host.Input.ScreenHeight);
        Assert.Equal(new Vector2(sx, sy), test.Host.Input.MousePosition);
    }

    [Fact]
    public void PressAtWorld_AimsThroughTheMainCamera()
    {
        var cameraObject = _host.Scene!.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Ten units back on the z axis and level with the origin, so the world origin projects to
        // the middle of the screen.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        _host.Step();

        _host.PressAtWorld(Vector3.Zero);
        var centre = new Vector2(ScreenInfo.DefaultWidth / 2f, ScreenInfo.DefaultHeight / 2f);
        Assert.Equal(centre.X, _probe.Positions[^1].X, 3);
        Assert.Equal(centre.Y, _probe.Positions[^1].Y, 3);

        _host.DragToWorld(new Vector3(0, 1, 0));
        Assert.True(_probe.Positions[^1].Y > centre.Y); // up in the world is up on the screen
        // Dragging keeps the button pressed, so the last frame is a held one and not a new press.
        Assert.Equal("H", _probe.Seen[^1]);
    }

    [Fact]
    public void ClickOn_TapsAUiButtonThroughThePointer()
    {
        int clicks = 0;
        var canvas = UiFactory.Canvas(_host.Scene!);
        var button = UiFactory.Button(canvas.Transform, "Buy", () => clicks++, new Vector2(200, 100));
        _host.Step();

        _host.ClickOn(button);

        Assert.Equal(1, clicks);
        // The click went through the pointer at the button's own screen point, not by calling its
        // handler directly.
        Assert.Equal(TestHost.ScreenPointOf(button.GameObject), _probe.Positions[^1]);
    }
}
