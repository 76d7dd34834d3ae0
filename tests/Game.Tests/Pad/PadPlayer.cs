using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.scene.Pad;
using TopClash.Testing;

namespace TopClash.Game.Tests.Pad;

/// <summary>
/// A player with the pad alone: it steers the focus with the d-pad toward what it wants, watching where the ring is
/// as a player watches the screen, and presses A. Every press goes through the scripted pad's reports.
/// </summary>
internal sealed class PadPlayer(TestHost test)
{
    private const int MaxPushes = 30;

    public PadNavigator Navigator => PadNavigator.instance ?? throw new InvalidOperationException("no pad navigator");

    /// <summary>Plays with the keyboard's arrows and Return instead of the d-pad and A.</summary>
    public bool Keyboard { get; init; }

    public void Tap(PadButton button)
    {
        var key = !Keyboard ? KeyCode.None : button switch
        {
            PadButton.DPadUp => KeyCode.UpArrow,
            PadButton.DPadDown => KeyCode.DownArrow,
            PadButton.DPadLeft => KeyCode.LeftArrow,
            PadButton.DPadRight => KeyCode.RightArrow,
            PadButton.A => KeyCode.Return,
            _ => KeyCode.None,
        };
        if (key == KeyCode.None) test.Input.PadTap(button);
        else
        {
            test.Input.KeyDown(key);
            test.Input.KeyUp(key);
        }
        test.Step(3);
    }

    /// <summary>Pushes the d-pad until the focus is on <paramref name="button"/>; false when it cannot get there.</summary>
    public bool FocusOn(Button button) => Steer(() => Navigator.FocusedButton == button, () => RectTransform.Of(button.GameObject).ScreenRect.Center);

    /// <summary>Pushes the d-pad until the board's cursor is on <paramref name="slot"/>.</summary>
    public bool FocusOn(Transform slot, Func<Vector3, Vector2> screenOf) =>
        Steer(() => Navigator.FocusedSlot == slot, () => screenOf(slot.Position + new Vector3(0f, 0.2f, 0f)));

    public void Press(Button button)
    {
        Assert.True(FocusOn(button), $"the focus never reached '{button.GameObject.Name}' (it is on '{Describe()}')");
        Tap(PadButton.A);
    }

    /// <summary>Answers whatever dialog stands over <paramref name="button"/> with A on its own focused control (at most a few).</summary>
    public void AnswerDialogsOver(Button button, Action<string>? log = null)
    {
        for (int i = 0; i < 5 && !Reachable(button); i++)
        {
            test.Step(10);
            log?.Invoke($"dialog over '{button.GameObject.Name}': A on '{Describe()}'");
            Tap(PadButton.A);
            test.StepSeconds(0.5);
        }
    }

    private bool Reachable(Button button)
    {
        var hit = test.Host.Ui.Raycast(RectTransform.Of(button.GameObject).ScreenRect.Center);
        return hit != null && (hit.GameObject == button.GameObject || hit.Transform.IsChildOf(button.Transform));
    }

    public string Describe() => Navigator.FocusedButton?.GameObject.Name ?? Navigator.FocusedSlot?.GameObject.Name ?? "nothing";

    private bool Steer(Func<bool> there, Func<Vector2> where)
    {
        if (Navigator.FocusedButton == null && Navigator.FocusedSlot == null) Tap(PadButton.DPadUp);
        for (int i = 0; i < MaxPushes && !there(); i++)
        {
            var from = FocusCentre();
            var d = where() - from;
            var push = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft) : (d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown);
            Tap(push);
            if (FocusCentre() == from)
            {
                // Nothing lies that way along the stronger axis: try the other one.
                push = MathF.Abs(d.X) < MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft) : (d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown);
                Tap(push);
            }
        }
        return there();
    }

    private Vector2 FocusCentre()
    {
        if (Navigator.FocusedButton is { } b) return RectTransform.Of(b.GameObject).ScreenRect.Center;
        if (Navigator.FocusedSlot is { } s && Game.core.GameManager.instance?.cam is { } cam)
        {
            var p = cam.WorldToScreenPoint(s.Position + new Vector3(0f, 0.2f, 0f));
            return new Vector2(p.X, p.Y);
        }
        return Vector2.Zero;
    }
}
