using TopClash.Engine;

namespace TopClash.Engine.Tests.Input;

public sealed class SteppedInputTests
{
    /// <summary>A device whose next report the test sets.</summary>
    private sealed class Device : IInputSource
    {
        public bool Held;
        public bool EscapePressed;
        public float Scroll;

        public void Poll(InputFrame frame)
        {
            frame.ButtonsHeld[0] = Held;
            if (EscapePressed) frame.KeysPressed[(int)KeyCode.Escape] = true;
            frame.ScrollDelta += Scroll;
        }
    }

    [Fact]
    public void A_report_reaches_exactly_one_step()
    {
        var device = new Device { EscapePressed = true, Scroll = 2f, Held = true };
        var stepped = new SteppedInput(device);
        var input = new InputState { Source = stepped };
        stepped.ReadDevice();
        input.Update();
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(2f, input.ScrollDelta);
        Assert.True(input.GetMouseButtonDown(0));
        // A second step in the same presented frame: held stays held, nothing new.
        input.Update();
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(0f, input.ScrollDelta);
        Assert.True(input.GetMouseButton(0));
        Assert.False(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Reports_of_frames_without_a_step_add_up()
    {
        var device = new Device { EscapePressed = true, Scroll = 1f, Held = true };
        var stepped = new SteppedInput(device);
        var frame = new InputFrame();
        stepped.ReadDevice();
        device.EscapePressed = false;
        device.Held = false;
        stepped.ReadDevice();
        stepped.Poll(frame);
        Assert.True(frame.KeysPressed[(int)KeyCode.Escape]);
        Assert.Equal(2f, frame.ScrollDelta);
        // The button went down and up between two steps: no longer held, but the press is kept.
        Assert.False(frame.ButtonsHeld[0]);
        Assert.True(frame.ButtonsPressed[0]);
    }
}
