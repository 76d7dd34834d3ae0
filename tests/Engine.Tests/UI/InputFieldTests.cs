/*
 * Drives a text field as a player would, with clicks, typed text and key taps, and checks its
 * text, its events and what it draws. Setup builds the field and hooks two lists to its events, so
 * a test can compare the whole history of changes and ended edits, not just the last value. Typing
 * reaches the field only once it has focus, which is why the tests click it first.
 */
using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The fixture comes back undisposed, so each caller has to take it over with a using. Both
    /// lists go on filling while the test runs, because their Add methods are the listeners.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes, List<string> Ends) Setup()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(ui.Root, "Name", "Your name", new Vector2(600f, 100f));
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (ui, field, changes, ends);
    }

    private static RectTransform Rt(InputField field) => field.GetComponent<RectTransform>()!;

    [Fact]
    public void Typing_goes_in_only_after_the_field_is_pressed()
    {
        var (ui, field, changes, _) = Setup();
        using var __ = ui;
        ui.Test.Type("ignored");
        Assert.Equal("", field.Text);

        ui.Click(Rt(field));
        Assert.True(field.IsFocused);
        ui.Test.Type("Ace");
        ui.Test.Type("r 7");
        Assert.Equal("Acer 7", field.Text);
        // One change is reported for each Type call, not for each character, and the text typed
        // before the click has left none.
        Assert.Equal(new[] { "Ace", "Acer 7" }, changes);
        Assert.Equal("Acer 7", field.TextComponent!.Value);
    }

    [Fact]
    public void Character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        var (ui, field, _, _) = Setup();
        using var __ = ui;
        field.CharacterLimit = 4;
        ui.Click(Rt(field));
        // Typing keeps what fits: four of the seven letters go in and the rest is dropped, rather
        // than the whole text being refused.
        ui.Test.Type("Spinner");
        Assert.Equal("Spin", field.Text);
        field.Text = "Toppest";
        Assert.Equal("Topp", field.Text);
        field.CharacterLimit = 0; // no limit: the player's name is kept whole
        field.Text = "A very long player name";
        Assert.Equal("A very long player name", field.Text);
    }

    [Fact]
    public void A_filter_refuses_characters_and_whole_pairs_while_the_limit_holds()
    {
        var (ui, field, _, _) = Setup();
        using var __ = ui;
        field.CharacterLimit = 5;
        // The filter is asked about whole code points. The emoji lies above 0xFFFF and takes two
        // chars in a string, so refusing it must drop both halves.
        field.Accepts = codepoint => codepoint < 0x10000 && codepoint != 'x';
        ui.Click(Rt(field));
        ui.Test.Type("ax😀b" + new string('c', 2000));
        // Refused characters use up none of the limit. "ax😀b" is already 5 chars long, yet only a
        // and b count, which leaves room for three of the 2000 c's.
        Assert.Equal("abccc", field.Text);
    }

    [Fact]
    public void Backspace_delete_and_arrows_edit_at_the_caret()
    {
        var (ui, field, _, _) = Setup();
        using var __ = ui;
        ui.Click(Rt(field));
        ui.Test.Type("Tops");
        ui.Test.TapKey(KeyCode.Backspace);
        Assert.Equal("Top", field.Text);
        // From "Top", Home and Delete take the T away, and H typed at the start gives "Hop".
        ui.Test.TapKey(KeyCode.Home);
        ui.Test.TapKey(KeyCode.Delete);
        ui.Test.Type("H");
        Assert.Equal("Hop", field.Text);
        // End and one step left put the caret before the p, so the mark lands inside the word.
        ui.Test.TapKey(KeyCode.End);
        ui.Test.TapKey(KeyCode.LeftArrow);
        ui.Test.Type("!");
        Assert.Equal("Ho!p", field.Text);
        ui.Test.Type("\t\u0001"); // control characters are not text
        Assert.Equal("Ho!p", field.Text);
    }

    public static TheoryData<string, string> EndCases => new()
    {
        { "enter", "Rival" },
        { "press elsewhere", "Rival" },
        { "hidden", "Rival" },
        { "escape", "Old" },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void Every_way_of_leaving_the_field_ends_the_edit_once(string how, string expected)
    {
        var (ui, field, _, ends) = Setup();
        using var __ = ui;
        field.Text = "Old";
        ui.Click(Rt(field));
        // Three Backspaces empty "Old", which works only if the click leaves the caret at the end
        // of the text.
        ui.Test.TapKey(KeyCode.Backspace);
        ui.Test.TapKey(KeyCode.Backspace);
        ui.Test.TapKey(KeyCode.Backspace);
        ui.Test.Type("Rival");
        switch (how)
        {
            case "enter": ui.Test.TapKey(KeyCode.Return); break;
            case "press elsewhere": ui.Click(new Vector2(10f, 10f)); break;
            case "hidden": field.GameObject.SetActive(false); break;
            case "escape": ui.Test.TapKey(KeyCode.Escape); break;
        }
        // Further frames give a second end event the chance to show up; the list must still hold
        // one entry. Escape raises the event too, with the restored text.
        ui.Frame(2);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { expected }, ends);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty_and_the_caret_blinks_while_focused()
    {
        var (ui, field, _, _) = Setup();
        using var __ = ui;
        ui.Frame();
        ui.Ui.BuildDrawList();
        Assert.True(field.Placeholder!.Enabled);
        ui.Click(Rt(field));
        ui.Test.Type("Z");
        ui.Ui.BuildDrawList();
        Assert.False(field.Placeholder.Enabled);

        // The caret is a thin quad after the text; over a second it is both shown and hidden.
        int shown = 0;
        for (int i = 0; i < 60; i++)
        {
            ui.Frame();
            // Z and W are the quad's width and height: narrower than 3 and taller than 10 picks
            // out the caret.
            if (ui.Draw(UiDrawKind.Quad).Any(q => q.Rect.Z < 3f && q.Rect.W > 10f)) shown++;
        }
        // The wide range leaves the blink rate free but fails a caret that stays on (60) or is
        // never drawn (0).
        Assert.InRange(shown, 10, 50);
    }

    [Fact]
    public void A_field_that_is_not_interactable_cannot_be_focused()
    {
        var (ui, field, _, _) = Setup();
        using var __ = ui;
        field.Interactable = false;
        ui.Click(Rt(field));
        ui.Test.Type("x");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
