/*
 * Tests pointer handling at two levels. The tracker is driven directly with scripted frames of
 * target and button state, and a recorder notes the calls it makes. The second test goes through a
 * whole host, where a scripted input source feeds window positions and a camera ray has to find
 * the box. Both rest on the same rule: the object pressed first keeps the drag and release,
 * wherever the pointer goes.
 */
using System.Numerics;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Physics;

public sealed class PointerTests
{
    private sealed class Recorder : IPointerReceiver<string>
    {
        public readonly List<string> Calls = new();
        public void Down(string target) => Calls.Add("Down:" + target);
        public void Drag(string target) => Calls.Add("Drag:" + target);
        public void Up(string target) => Calls.Add("Up:" + target);
        public void Over(string target) => Calls.Add("Over:" + target);
    }

    // Each frame: the object under the pointer ("-" for none) and the button: "v" went down, "=" held, "^" went up, "." up.
    [Theory]
    [InlineData("A v|A =|B =|- ^", "Down:A Over:A|Drag:A Over:A|Drag:A Over:B|Up:A")]
    [InlineData("- v|A =|A ^", "|Over:A|Over:A")]                       // pressed on nothing: no drag, no up
    [InlineData("A .|A v|A ^|A .", "Over:A|Down:A Over:A|Up:A Over:A|Over:A")]
    public void Down_drag_and_up_go_to_the_object_the_press_began_on(string frames, string expected)
    {
        // The tracker lives across the frames because it must remember the pressed object, while
        // the recorder is cleared for each one.
        var tracker = new PointerTracker<string>();
        var recorder = new Recorder();
        var got = new List<string>();
        foreach (var frame in frames.Split('|'))
        {
            recorder.Calls.Clear();
            var parts = frame.Split(' ');
            string? under = parts[0] == "-" ? null : parts[0];
            char b = parts[1][0];
            // Held is also true in the frame of the press, and false in the frame of the release.
            // In the first row, "B =" therefore gives Drag:A with Over:B: the drag stays with A
            // while hovering follows the pointer.
            tracker.Update(under, b == 'v', b is 'v' or '=', b == '^', recorder);
            // A frame without calls adds an empty string, which keeps the parts aligned with the
            // frames.
            got.Add(string.Join(" ", recorder.Calls));
        }
        Assert.Equal(expected, string.Join("|", got));
    }

    private sealed class ScriptedPointer : IInputSource
    {
        /// <summary>
        /// The test changes these fields between frames; they take effect at the next poll.
        /// </summary>
        public Vector2 Window;
        public bool Held;

        public void Poll(InputFrame frame)
        {
            // Reporting the default size makes half of those constants the exact middle of the
            // window.
            frame.WindowWidth = ScreenInfo.DefaultWidth;
            frame.WindowHeight = ScreenInfo.DefaultHeight;
            frame.PointerWindowPosition = Window;
            frame.ButtonsHeld[0] = Held;
        }
    }

    private sealed class MouseLog : Behaviour
    {
        public readonly List<string> Entries = new();
        protected internal override void OnMouseDown() => Entries.Add("Down");
        protected internal override void OnMouseDrag() => Entries.Add("Drag");
        protected internal override void OnMouseUp() => Entries.Add("Up");
    }

    [Fact]
    public void The_main_camera_ray_finds_the_collider_under_the_pointer()
    {
        // The middle of the window sends the ray straight ahead from the camera at z = -10 to the
        // box at the origin.
        var pointer = new ScriptedPointer { Window = new Vector2(ScreenInfo.DefaultWidth / 2f, ScreenInfo.DefaultHeight / 2f) };
        using var s = new PhysicsSandbox(pointer);
        var camera = s.Create("Camera", new Vector3(0, 0, -10), Camera.MainCameraTag);
        camera.AddComponent<Camera>();
        var box = s.Create("Box", Vector3.Zero);
        box.AddComponent<BoxCollider>();
        var log = box.AddComponent<MouseLog>();

        pointer.Held = true;
        s.Host.RunFrame(0.016);
        pointer.Window = new Vector2(10, 10); // dragged off the box, still held
        s.Host.RunFrame(0.016);
        // The release happens off the box, yet the box gets its Up because the press began there.
        pointer.Held = false;
        s.Host.RunFrame(0.016);
        pointer.Held = true; // pressed away from the box
        s.Host.RunFrame(0.016);

        // The first frame gives Down without a Drag, and the last press adds nothing.
        Assert.Equal(["Down", "Drag", "Up"], log.Entries);
    }
}
