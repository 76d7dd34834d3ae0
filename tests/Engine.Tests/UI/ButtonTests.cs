/*
 * Checks when a UI button counts a press as a click, how it runs its listeners and how its look
 * follows its state. Setup builds a fixture with one button whose listener adds "fight" to a list,
 * so the list shows both how often and in what order listeners ran. Tests then drive a simulated
 * pointer through press, drag and release, or change the button between those steps. The look is
 * read from the draw list, not from the button's own properties.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which the tests do with a using
    /// declaration straight after the call.
    /// </summary>
    private static (UiFixture Ui, Button Button, List<string> Clicks) Setup()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFactory.Button(ui.Root, "Fight", () => clicks.Add("fight"), new Vector2(300f, 120f));
        return (ui, button, clicks);
    }

    [Fact]
    public void Press_and_release_over_it_clicks_once()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        ui.Click(button.GetComponent<RectTransform>()!);
        Assert.Equal(new[] { "fight" }, clicks);
    }

    [Fact]
    public void Press_on_the_label_inside_clicks_the_button()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var label = button.GetComponentInChildren<Text>()!;
        // The label has to catch the pointer itself, and the raycast below proves that it does.
        // The click can then reach the button only by passing from the label up to its parent.
        label.RaycastTarget = true;
        Assert.Same(label, ui.Ui.Raycast(label.RectTransform.ScreenCenter));
        ui.Click(label.RectTransform);
        Assert.Single(clicks);
    }

    /// <summary>
    /// These strings must match the switch labels in the test. One without a match would leave the
    /// button working, and the test would fail on the click that gets through.
    /// </summary>
    public static TheoryData<string> NoClickCases => new() { "not interactable", "group not interactable", "image takes no pointer", "disabled" };

    [Theory]
    [MemberData(nameof(NoClickCases))]
    public void A_button_that_cannot_be_used_does_not_click(string why)
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        switch (why)
        {
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas, above the button, so this checks that the setting
            // reaches down to descendants.
            case "group not interactable": ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // The label in front must not take the pointer either, since a press on a label that
            // does would click the button.
            case "image takes no pointer": button.GetComponent<Image>()!.RaycastTarget = false; break;
            case "disabled": button.Enabled = false; break;
        }
        ui.Click(button.GetComponent<RectTransform>()!);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Release_away_from_the_button_or_a_press_that_started_elsewhere_does_not_click()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var centre = button.GetComponent<RectTransform>()!.ScreenCenter;
        var away = new Vector2(20f, 20f);

        // A click needs both ends on the button. The first gesture starts on it and ends away, the
        // second starts away and ends on it.
        ui.Test.PressAt(centre);
        ui.Test.DragTo(away);
        ui.Test.Release();
        ui.Test.PressAt(away);
        ui.Test.DragTo(centre);
        ui.Test.Release();
        Assert.Empty(clicks);

        // Sliding off and back on before releasing still counts as a click.
        ui.Test.PressAt(centre);
        // 200 px is more than the button's whole width: 300 units are drawn as 150 px.
        ui.Test.DragTo(centre + new Vector2(200f, 0f));
        ui.Test.DragTo(centre);
        ui.Test.Release();
        Assert.Single(clicks);
    }

    [Fact]
    public void Interactable_can_change_between_press_and_release()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        ui.Test.PressAt(button.GetComponent<RectTransform>()!.ScreenCenter);
        // The press was valid, so an empty list shows that the state is looked at again on
        // release.
        button.Interactable = false;
        ui.Test.Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        // Added between two working listeners. "fight" then "second" shows that the exception is
        // caught per listener and that listeners run in the order they were added.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        ui.Click(button.GetComponent<RectTransform>()!);
        Assert.Equal(new[] { "fight", "second" }, clicks);
        Assert.Contains(ui.Test.Errors, e => e.Message.Contains("broken handler"));
    }

    [Fact]
    public void Looks_follow_hover_press_and_disabled_states_as_tints_on_the_target_image()
    {
        var (ui, button, _) = Setup();
        using var __ = ui;
        var image = button.GetComponent<Image>()!;
        image.Color = new Color32(200, 100, 50);
        // Without a fade the tint applies at once; with one, the draws below could catch a colour
        // halfway between two states.
        button.Colors = button.Colors with { FadeDuration = 0f };
        var centre = button.GetComponent<RectTransform>()!.ScreenCenter;

        // Parents paint before their children, so the first quad is a patch of the button's image.
        Color32 Drawn() => ui.Draw(UiDrawKind.Quad)[0].Color;

        // The pointer is not on the button yet, and the normal state must leave the image colour
        // as it is.
        Assert.Equal(image.Color, Drawn());
        ui.Test.DragTo(centre);
        Assert.Equal(UiAssert.Tinted(image.Color, button.Colors.Highlighted), Drawn());
        ui.Test.PressAt(centre);
        Assert.Equal(UiAssert.Tinted(image.Color, button.Colors.Pressed), Drawn());
        ui.Test.Release();
        // The pointer still rests on the button after the release, so the disabled tint has to win
        // over the highlighted one.
        button.Interactable = false;
        Assert.Equal(UiAssert.Tinted(image.Color, button.Colors.Disabled), Drawn());
    }

    [Fact]
    public void Holding_it_down_shrinks_it_about_its_centre_and_letting_go_restores_it()
    {
        var (ui, button, _) = Setup();
        using var __ = ui;
        button.PressedScale = 0.9f;
        var rt = button.GetComponent<RectTransform>()!;
        // Holds a whole rectangle, position and size, of the first patch. The button is 150 × 60
        // px, so at scale 0.9 its corner should move in by 7.5 px and 3 px; the check below looks
        // only at the direction.
        var size = ui.Draw(UiDrawKind.Quad)[0].Rect;

        ui.Test.PressAt(rt.ScreenCenter);
        var pressed = ui.Draw(UiDrawKind.Quad)[0].Rect;
        ui.Test.Release();
        var released = ui.Draw(UiDrawKind.Quad)[0].Rect;

        // The sliced picture's first patch is a corner: it moves in towards the centre by 10 %.
        Assert.True(pressed.X > size.X && pressed.Y > size.Y);
        UiAssert.Near(size, released);
        Assert.Equal(Vector3.One, rt.Transform.LocalScale); // the look never touches the transform tweens animate
    }

    [Fact]
    public void A_copy_of_a_button_starts_without_the_originals_listeners()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var copy = ui.Host.Instantiate(button.GameObject, ui.Root).GetComponent<Button>()!;
        // Calls the button directly, with no pointer involved. A listener carried over to the copy
        // would write "fight" to the same list as the original's.
        copy.Press();
        Assert.Empty(clicks);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
