/*
 * Drives the rival screen of a running match through RivalMatchFixture and checks the names, flags
 * and enemy team that result. A test usually opens the screen, which hands back the object holding
 * the name labels and the input field, then types, closes or starts the match and reads the labels
 * or the enemies. One test needs no match and measures the layout tables directly. The typed-name
 * cases all end in CheckTypedName, which compares the plate's text, font size and box. Objects
 * fetched before a scene reload belong to the old scene, so the screen must be opened again after
 * one.
 */
using TopClash.Game.rivals;
using System.Numerics;
using System.Text;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Rivals;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because
/// GameManager.instance is static and a second running game would replace it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RivalScreenTests
{
    [Fact]
    public void Opening_the_screen_draws_a_rival_and_names_the_player_from_the_next_country()
    {
        using var match = new RivalMatchFixture();
        var names = match.OpenRivalScreen();

        // The player takes the entry after the rival's, so the last index is not allowed for rand:
        // with 10 countries it may be 0 to 8, and rand + 1 stays inside the array.
        Assert.InRange(names.rand, 0, names.nameswithflags.Length - 2);
        var rival = names.nameswithflags[names.rand];
        Assert.Same(rival.Flag, names.enemyflag!.Texture);
        Assert.Contains(names.enemyname!.Value, rival.Names);
        Assert.Contains(names.playername!.Value, names.nameswithflags[names.rand + 1].Names);
    }

    [Fact]
    public void The_rival_screen_closes_by_its_button_and_by_escape_and_the_typed_name_waits_for_the_next_match()
    {
        using var match = new RivalMatchFixture();
        var gm = match.Manager;
        var names = match.OpenRivalScreen();
        // Setting Text alone does not stand for finished typing, so the end-edit event is raised
        // by hand as well.
        names.PlayerInput!.Text = "Zed";
        names.PlayerInput.OnEndEdit.Invoke("Zed");

        match.Game.Test.TapKey(TopClash.Engine.KeyCode.Escape);
        match.Game.Test.Step();
        Assert.False(gm.MultiplayerCanvas!.ActiveSelf);
        // Escape must be used up by the rival screen; the same key press may not also open the
        // pause menu.
        Assert.False(match.Game.Host.FindObjectOfType<TopClash.Game.scene.Desktop.PauseMenu>()!.IsOpen);
        Assert.False(gm.isMultiplayer);

        match.OpenRivalScreen();
        var dialog = gm.MultiplayerCanvas!.GetComponent<TopClash.Game.scene.Ui.Modal>()!;
        match.Game.Test.StepSeconds(0.5);
        match.Game.Test.ClickOn(dialog.Close!);
        Assert.False(gm.MultiplayerCanvas.ActiveSelf);
        Assert.False(gm.isMultiplayer);

        // The next level is a new load of the scene: the field still holds the name.
        match.Game.Host.Scenes.ReloadActive();
        // The reload needs some game time before the new scene can be used. The names object is
        // then fetched anew, since the earlier one went with the old scene.
        match.Game.Test.StepSeconds(0.3);
        match.Game.CloseDailyWindow();
        names = match.OpenRivalScreen();
        Assert.Equal("Zed", names.PlayerInput!.Text);
        Assert.Equal("Zed", names.playername!.Value);
    }

    [Fact]
    public void The_largest_rival_team_stands_on_distinct_spots_of_the_enemy_side_under_the_rivals_name_and_flag()
    {
        // The level index is looked up from the largest team size and stored before the match
        // starts, so the test follows the tuning table when its numbers change.
        int largest = Tuning.LevelsNo.Max();
        using var match = new RivalMatchFixture((ProgressKeys.LevelNo, Array.IndexOf(Tuning.LevelsNo, largest)), (ProgressKeys.MpFirstTime, 1));
        var names = match.OpenRivalScreen();
        match.StartMatch();

        var team = match.Manager.enemies;
        Assert.Equal(largest, team.Count);
        var cam = match.Manager.cam!;
        for (int i = 0; i < team.Count; i++)
        {
            // Each pair is measured once, as j starts after i. The 1e-3 slack absorbs float
            // rounding between the layout's points and the placed transforms.
            for (int j = i + 1; j < team.Count; j++) Assert.True(RivalMatchFixture.Distance(team[i], team[j]) >= RivalLayouts.MinSpacing - 1e-3f);
            var p = team[i].Transform.Position;
            // Area packs two ranges into one vector: X to Y is the span across the board, Z to W
            // the span in depth.
            Assert.InRange(p.Z, RivalLayouts.Area.Z, RivalLayouts.Area.W);
            // Seen from the board and from where the fight camera comes to rest, every top is inside the window.
            foreach (float z in new[] { cam.Transform.Position.Z, GameManager.FightCameraZ })
            {
                // The camera is moved only for the projection and put back at once, so the next
                // enemy is again measured from the real board position.
                var at = cam.Transform.Position;
                cam.Transform.Position = at with { Z = z };
                var screen = cam.WorldToScreenPoint(p);
                cam.Transform.Position = at;
                Assert.InRange(screen.X, 0f, match.Game.Host.Screen.Width);
                Assert.InRange(screen.Y, 0f, match.Game.Host.Screen.Height);
            }
            var ai = team[i].GetComponentInChildren<EnemyAI>()!;
            Assert.Equal(names.enemyname!.Value, ai.TMP_Name!.Text);
            Assert.Same(names.enemyflag!.Texture, team[i].Transform.Find("Flag")!.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void Every_layout_holds_the_largest_team_on_well_spaced_spots_of_the_enemy_side()
    {
        var area = RivalLayouts.Area;
        foreach (var (name, points) in RivalLayouts.All)
        {
            // The enemies take their spots from one layout, so a layout with fewer points than the
            // largest team could not seat it. The name in the message tells which layout failed.
            Assert.True(points.Length >= Tuning.LevelsNo.Max(), name);
            for (int i = 0; i < points.Length; i++)
            {
                Assert.InRange(points[i].X, area.X, area.Y);
                Assert.InRange(points[i].Y, area.Z, area.W);
                for (int j = i + 1; j < points.Length; j++) Assert.True(Vector2.Distance(points[i], points[j]) >= RivalLayouts.MinSpacing, $"{name} {i}-{j}");
            }
        }
    }

    // Whatever is typed is the name, exactly; the plate shrinks it to the small print size at most and cuts the rest.
    [Theory]
    [InlineData("   ")]
    [InlineData("名前のプレイヤー二号")]
    [InlineData("\U0001F600\U0001F680 Spinner \U0001F3C6")]
    [InlineData("\u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627 Top")]
    [InlineData("tab\tbell\u0007nul\u0000end")]
    [InlineData("line\nbreak")]
    [InlineData("W")]
    public void A_typed_name_is_shown_as_typed_and_the_plate_holds_it(string typed) => CheckTypedName(typed);

    // The field holds a name as long as the plates can show; a longer one (typed or pasted) is cut there.
    [Fact]
    public void A_five_hundred_character_name_is_cut_to_what_the_plates_show() =>
        CheckTypedName(string.Concat(Enumerable.Repeat("Wide name ", 50)), "Wide name Wide name ");

    [Fact]
    public void Typing_takes_no_more_than_the_limit_and_nothing_the_font_cannot_draw()
    {
        using var match = new RivalMatchFixture();
        var names = match.OpenRivalScreen();
        var field = names.PlayerInput!;
        match.Game.Test.ClickOn(field.GameObject);
        match.Game.Test.Input.Type("Anńa 😀ש‮" + new string('x', 2000));
        match.Game.Test.Step(2);

        // The combining accent, the emoji, the Hebrew letter and the direction mark are dropped,
        // which leaves "Anna " with five characters. The 2000 x's then fill only what remains up
        // to MaxLength.
        Assert.Equal("Anna " + new string('x', RivalNameRules.MaxLength - 5), field.Text);
    }

    /// <summary>
    /// Leave shown null when the whole text must appear. The 500-character case passes two repeats
    /// of ten characters, so 20 characters are expected to survive.
    /// </summary>
    private static void CheckTypedName(string typed, string? shown = null)
    {
        using var match = new RivalMatchFixture();
        var names = match.OpenRivalScreen();
        var plate = names.playername!;
        var plateBox = plate.RectTransform.Rect;
        // Assigning Text goes around the per-key filter that typing meets, which is why emoji and
        // control characters reach the plate here. CheckName then copies the field to the plate.
        names.PlayerInput!.Text = typed;
        names.CheckName();
        match.Game.Test.Step(2);

        Assert.Equal(shown ?? typed, plate.Value);
        Assert.InRange(plate.RenderedFontSize, 36f, 52f);
        // The box was read before the name was set: a long name may shrink the print or be
        // clipped, but must not resize the plate.
        Assert.Equal(plateBox, plate.RectTransform.Rect);
        var clip = plate.Transform.Parent!.GameObject;
        Assert.NotNull(clip.GetComponent<RectMask>());
        Assert.Equal(plateBox.Size, RectTransform.Of(clip).Rect.Size);
        // Building the draw list makes the text go through the drawing code, so a character it
        // cannot handle would show up in Errors.
        match.Game.Host.Ui.BuildDrawList();
        Assert.Empty(match.Game.Test.Errors);
    }

    [Fact]
    public void A_typed_name_is_never_stored()
    {
        using var match = new RivalMatchFixture();
        var names = match.OpenRivalScreen();
        const string typed = "QuillonZebraMarker";
        match.Game.Test.ClickOn(names.PlayerInput!);
        match.Game.Test.Type(typed);
        match.Game.Test.TapKey(Engine.KeyCode.Return);
        Assert.Equal(typed, names.playername!.Value);
        match.StartMatch();
        match.WinMatch(kills: 2);
        match.Game.Test.StepSeconds(1);

        // The marker is a word unlikely to occur in any file by chance, so finding its bytes means
        // that the typed name was written out.
        var marker = Encoding.UTF8.GetBytes(typed);
        foreach (var file in Directory.GetFiles(match.Game.Host.DataDir, "*", SearchOption.AllDirectories))
        {
            // The host is still running and may hold its files open, so the stream shares reading,
            // writing and deletion; a stricter mode could fail with a sharing error.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            Assert.True(copy.ToArray().AsSpan().IndexOf(marker) < 0, file);
        }
    }
}
