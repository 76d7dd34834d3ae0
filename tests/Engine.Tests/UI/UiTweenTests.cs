/*
 * Runs UI tweens on a headless host and checks where they leave the element. Each test starts a
 * tween, steps simulated time a little past its duration and reads the property, or the drawn
 * rectangle, afterwards.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Fill_amount_tweens_from_its_value_to_the_clamped_end()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.FillBar(ui.Root, "Kills", new Vector2(600f, 40f), new Color32(0, 0, 0), new Color32(0, 255, 0));
        bar.FillAmount = 0.2f;
        // The target of 3 is clamped to 1 when the tween is set up, not on each step. Halfway, the
        // fill is therefore 0.2 + 0.8 × 0.5 = 0.6; heading for 3 it would already be full.
        bar.DOFillAmount(3f, 0.5f).SetEase(Ease.Linear);

        ui.Test.StepSeconds(0.25);
        UiAssert.Near(0.6f, bar.FillAmount, 0.02f);
        ui.Test.StepSeconds(0.3);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void Scroll_position_tweens_and_stays_where_the_tween_left_it()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(ui.Root, "Ranks", out var content);
        // The rows add up to 4000 units, which gives the list a hidden part; without one there
        // would be nothing for the position to move over.
        for (int i = 0; i < 40; i++) UiFactory.Panel(content.Transform, "Row", new Color32(1, 1, 1), UiAnchor.Top).RectTransform.SizeDelta = new Vector2(0f, 100f);
        scroll.VerticalNormalizedPosition = 0f;
        scroll.DOVerticalNormalizedPos(0.26313448f, 1f).SetEase(Ease.InOutCubic);

        ui.Test.StepSeconds(1.05);
        UiAssert.Near(0.26313448f, scroll.VerticalNormalizedPosition, 1e-4f);
        // Another half second after the end shows that the scroll view's own motion does not pull
        // the content away.
        ui.Test.StepSeconds(0.5);
        UiAssert.Near(0.26313448f, scroll.VerticalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void Fades_and_colours_reach_their_end_and_die_with_their_element()
    {
        using var ui = new UiFixture();
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(100f, 100f));
        var label = UiFactory.Label(ui.Root, "Win", 40f);
        panel.DOFade(0f, 0.2f);
        label.DOColor(new Color32(255, 0, 0, 128), 0.2f);
        ui.Test.StepSeconds(0.25);
        Assert.Equal(0, panel.Color.A);
        Assert.Equal(new Color32(255, 0, 0, 128), label.Color);

        // Five seconds is far longer than the two frames that follow, so the tween can have become
        // inactive only through the destruction of its element.
        var tween = panel.DOFade(1f, 5f);
        ui.Host.Destroy(panel.GameObject);
        ui.Frame(2);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Scale_tweens_of_the_transform_pop_the_element_on_screen()
    {
        using var ui = new UiFixture();
        var bar = ui.Box(ui.Root, "Bar", Vector2.Zero, new Vector2(200f, 200f));
        bar.Transform.DOScale(1.35f, 0.3f);
        ui.Test.StepSeconds(0.35);
        // The box is 200 × 1.35 × 0.5 = 135 px wide and grows about its centre (270, 480), so its
        // corner lies 67.5 px from there on both axes.
        UiAssert.Near(new Vector4(270f - 67.5f, 480f - 67.5f, 135f, 135f), Assert.Single(ui.Draw()).Rect, 0.01f);
    }
}
