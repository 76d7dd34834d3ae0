/*
 * Drives the paint screen with simulated presses and checks the pixels of its surface and the
 * picture file on disk. Open clicks through to the panel, Stroke drags across it in window
 * fractions, and Painted reads the matching pixel back. The file tests depend on order: a picture
 * planted before Open is read as the screen opens, while an obstacle placed after Open affects
 * only the save.
 */
using System.Numerics;
using StbImageSharp;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.scene;
using TopClash.Game.scene.Paint;

namespace TopClash.Game.Tests.Scenes;

/// <summary>The paint screen in the game scene: strokes land under the finger, and a saved picture comes back.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PaintScreenTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    /// <summary>
    /// The daily window has to be closed before the Paint button on the main screen can be clicked.
    /// </summary>
    public PaintScreenTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    private PaintScreenPanel Open()
    {
        var button = _game.Host.Find(MainScreen.PaintButtonName)!;
        _game.Test.ClickOn(button);
        _game.Test.StepSeconds(0.5);
        var panel = _game.Host.FindObjectOfType<PaintScreenPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy, "the Paint button opens the paint screen");
        Assert.True(panel.Easel!.ActiveInHierarchy);
        return panel;
    }

    /// <summary>A point of the window, (0, 0) its bottom left and (1, 1) its top right, in screen pixels.</summary>
    private static Vector2 InWindow(PaintScreenPanel panel, float u, float v)
    {
        var rect = panel.Transform.Find("Card/Window")!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height);
    }

    /// <summary>
    /// Window fractions count v from the bottom but picture rows count from the top, hence 1 - v:
    /// in a picture 100 pixels high, v = 0.75 reads row 25. Keep u below 1 and v above 0, or the
    /// pixel falls outside the picture. Only the exact paint colour counts as painted.
    /// </summary>
    private static bool Painted(PaintScreenPanel panel, float u, float v)
    {
        var picture = panel.Surface!.RTexture!;
        int x = (int)(u * picture.Width), y = (int)((1f - v) * picture.Height);
        return picture.GetPixel(x, y) == panel.Surface.PaintColour;
    }

    /// <summary>
    /// The drag is spread over 4 frames, so the surface gets separate points and has to join them
    /// itself. The last step lets the release be handled before pixels are read.
    /// </summary>
    private void Stroke(PaintScreenPanel panel, (float U, float V) from, (float U, float V) to)
    {
        _game.Test.PressAt(InWindow(panel, from.U, from.V));
        _game.Test.DragTo(InWindow(panel, to.U, to.V), frames: 4);
        _game.Test.Release();
        _game.Test.Step();
    }

    [Fact]
    public void A_stroke_lands_where_the_finger_moved_and_nowhere_else()
    {
        var panel = Open();
        Stroke(panel, (0.2f, 0.8f), (0.5f, 0.8f));

        Assert.True(Painted(panel, 0.2f, 0.8f), "the stroke starts under the press (upper left)");
        Assert.True(Painted(panel, 0.35f, 0.8f), "a quick stroke leaves no gaps");
        Assert.True(Painted(panel, 0.5f, 0.8f));
        Assert.False(Painted(panel, 0.2f, 0.2f), "the lower left stays clean");
        Assert.False(Painted(panel, 0.8f, 0.8f), "the upper right stays clean");
        // The press belongs to the paint screen alone and must not also select an object in the
        // game.
        Assert.Null(_game.Game.selectedObj);
    }

    [Fact]
    public void A_saved_picture_survives_a_restart_as_the_same_png()
    {
        var panel = Open();
        Stroke(panel, (0.3f, 0.3f), (0.7f, 0.6f));
        _game.Test.ClickOn(panel.Transform.Find("Card/Controls/Save")!.GameObject);
        _game.Test.Step(2);
        string path = panel.Surface!.SavedImagePath;
        Assert.Equal("Saved!", panel.SavedCaption!.Value);
        Assert.True(panel.SavedToast!.ActiveInHierarchy);
        var saved = File.ReadAllBytes(path);
        var image = ImageResult.FromMemory(saved, ColorComponents.RedGreenBlueAlpha);
        // Compares the decoded RGBA bytes with the surface, so a flipped row order or a lost alpha
        // value would fail here.
        Assert.Equal(panel.Surface.RTexture!.Pixels, image.Data);

        // After the restart the game has to be entered and the daily window closed again, and the
        // panel fetched anew through Open.
        _game.Test.Restart();
        _game.EnterGame();
        _game.CloseDailyWindow();
        panel = Open();
        Assert.Equal(image.Data, panel.Surface!.RTexture!.Pixels);
        _game.Test.ClickOn(panel.Transform.Find("Card/Controls/Save")!.GameObject);
        _game.Test.Step(2);
        // Saving the loaded picture untouched must give the same file byte for byte, so loading
        // and encoding may not alter a single pixel.
        Assert.Equal(saved, File.ReadAllBytes(path));
        _game.Test.ThrowIfErrors();
    }

    /// <summary>
    /// The first row begins like a PNG and then breaks off; the second does not resemble one at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    public void A_damaged_picture_is_set_aside_and_the_screen_opens_blank(byte[] content)
    {
        string path = _game.Host.DataDir + Paintable.SavedImageName;
        File.WriteAllBytes(path, content);
        var panel = Open();

        // Samples 16 points along the middle row, from u = 0 to 15/16, which stays inside the
        // picture's width.
        Assert.All(Enumerable.Range(0, 16), i => Assert.False(Painted(panel, i / 16f, 0.5f)));
        Assert.Equal(PaintScreenPanel.Paper, panel.Surface!.RTexture!.GetPixel(10, 10));
        Assert.False(File.Exists(path));
        // The rejected bytes are kept under a new name, so the player's file is moved aside and
        // not lost.
        Assert.Equal(content, File.ReadAllBytes(path + ".damaged"));
        _game.Test.ThrowIfErrors();
    }

    [Fact]
    public void A_picture_of_another_size_is_not_stretched_over_the_surface()
    {
        string path = _game.Host.DataDir + Paintable.SavedImageName;
        // A valid 8 by 8 picture of 256 bytes: it decodes without trouble, so its size is the
        // reason to turn it down.
        var small = new byte[8 * 8 * 4];
        Array.Fill(small, (byte)7);
        File.WriteAllBytes(path, PngEncoder.Encode(small, 8, 8));
        var panel = Open();

        // Pixel (3, 3) would show the small picture's colour if it had been stretched or merely
        // copied into the corner.
        Assert.Equal(PaintScreenPanel.Paper, panel.Surface!.RTexture!.GetPixel(3, 3));
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_painting_and_says_so_in_the_log()
    {
        string path = _game.Host.DataDir + Paintable.SavedImageName;
        var panel = Open();
        // Made after the screen opened: at opening, a folder in the picture's place is set aside like damage.
        Directory.CreateDirectory(path);
        Stroke(panel, (0.4f, 0.5f), (0.6f, 0.5f));
        _game.Test.ClickOn(panel.Transform.Find("Card/Controls/Save")!.GameObject);
        _game.Test.Step(2);

        Assert.True(Directory.Exists(path));
        Assert.True(Painted(panel, 0.5f, 0.5f));
        // An error is expected here, so this test looks for it in the log and does not call
        // ThrowIfErrors.
        Assert.Contains(_game.Test.Errors, e => e.Message.Contains("could not save", StringComparison.Ordinal));
        Assert.Equal("Not saved", panel.SavedCaption!.Value);
    }
}
