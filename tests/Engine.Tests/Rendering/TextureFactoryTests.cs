/*
 * Checks the painted textures, the drawing and colour helpers, and the cache that shares textures
 * by key. The painting tests read single pixels whose values can be worked out by hand. The cache
 * tests count or forbid calls to the painter, which shows whether a texture was painted or merely
 * handed out.
 */
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    [Fact]
    public void Stripes_make_equal_bands_in_order()
    {
        var red = new Color32(200, 0, 0);
        var white = new Color32(255, 255, 255);
        var blue = new Color32(0, 0, 160);
        // Three bands over 12 rows take four rows each, so red ends at row 3 and white starts at
        // row 4. Turned upright, each band takes 10 of the 30 columns and column 15 falls in
        // white.
        var flag = TextureFactory.Stripes(30, 12, horizontal: true, red, white, blue);
        Assert.Equal(red, flag.GetPixel(15, 0));
        Assert.Equal(red, flag.GetPixel(15, 3));
        Assert.Equal(white, flag.GetPixel(15, 4));
        Assert.Equal(blue, flag.GetPixel(29, 11));
        var vertical = TextureFactory.Stripes(30, 12, horizontal: false, red, white, blue);
        Assert.Equal(white, vertical.GetPixel(15, 0));
        Assert.True(flag.Version > 0, "made textures are marked for upload");
    }

    [Fact]
    public void Circle_is_opaque_inside_clear_outside_and_soft_at_the_edge()
    {
        var circle = TextureFactory.Circle(32);
        Assert.Equal(255, circle.GetPixel(16, 16).A);
        Assert.Equal(0, circle.GetPixel(0, 0).A);
        bool soft = false;
        // Walks the middle row from the left border to the centre, which crosses the rim once. One
        // partly clear pixel on the way is enough.
        for (int x = 0; x < 16; x++)
        {
            byte a = circle.GetPixel(x, 16).A;
            if (a > 0 && a < 255) soft = true;
        }
        Assert.True(soft, "the edge is anti-aliased");
    }

    [Fact]
    public void Gradients_run_from_the_first_colour_to_the_second()
    {
        var g = TextureFactory.VerticalGradient(2, 11, new Color32(0, 0, 0), new Color32(200, 100, 0));
        Assert.Equal(new Color32(0, 0, 0), g.GetPixel(0, 0));
        // Row 5 of 11 is exactly halfway, since the last row is 10, which gives half of 200 and of
        // 100.
        Assert.Equal(new Color32(100, 50, 0), g.GetPixel(1, 5));
        Assert.Equal(new Color32(200, 100, 0), g.GetPixel(0, 10));
    }

    [Fact]
    public void Painting_blends_over_what_is_there()
    {
        var t = new Texture("t", 4, 4).Fill(new Color32(0, 0, 255));
        // An alpha of 128 is just over half: red comes to about 128 and blue to about 127, while
        // the opaque ground keeps the result opaque.
        t.FillRect(0, 0, 2, 2, new Color32(255, 0, 0, 128));
        var mixed = t.GetPixel(1, 1);
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
        Assert.Equal(255, mixed.A);
        Assert.Equal(new Color32(0, 0, 255), t.GetPixel(3, 3));
        t.FillRect(-10, -10, 100, 1, ColorUtil.White); // off the picture: clipped, no throw
    }

    /// <summary>
    /// Six digits mean opaque, eight end in alpha (80 is 128), and the hash sign is optional. Text
    /// that can't be read gives magenta instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#FF8800", 255, 136, 0, 255)]
    [InlineData("33669980", 51, 102, 153, 128)]
    [InlineData("nonsense", 255, 0, 255, 255)]
    public void Hex_colours_parse(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), ColorUtil.FromHex(hex));

    [Fact]
    public async Task A_shared_texture_asked_for_on_many_threads_at_once_is_painted_once_and_shared()
    {
        // The cache is reached through static methods and may outlive a test, so a fresh key makes
        // sure that nothing is painted under it yet.
        string key = "test:contended:" + Guid.NewGuid().ToString("N");
        int builds = 0;
        using var gate = new ManualResetEventSlim();
        Texture Build()
        {
            Interlocked.Increment(ref builds);
            gate.Wait(TimeSpan.FromSeconds(5)); // every asker arrives while the first is still painting
            return TextureFactory.Solid(new Color32(1, 2, 3));
        }
        var askers = new Task<Texture>[8];
        for (int i = 0; i < askers.Length; i++) askers[i] = Task.Run(() => TextureFactory.Cached(key, Build));
        // Gives the askers time to pile up behind the gate. One that comes later still has to get
        // the same texture, so slow scheduling can't fail the test.
        await Task.Delay(50);
        gate.Set();
        var painted = await Task.WhenAll(askers);

        Assert.Equal(1, builds);
        foreach (var p in painted) Assert.Same(painted[0], p);
        Assert.True(TextureFactory.IsPainted(key));
    }

    [Fact]
    public void A_painting_that_fails_is_not_remembered_and_is_tried_again()
    {
        string key = "test:failing:" + Guid.NewGuid().ToString("N");
        Assert.Throws<InvalidOperationException>(() => TextureFactory.Cached(key, () => throw new InvalidOperationException("broken painter")));
        Assert.False(TextureFactory.IsPainted(key));
        var painted = TextureFactory.Cached(key, () => TextureFactory.Solid(new Color32(9, 9, 9)));
        // This painter would throw if it ran, so getting the same texture back proves that the
        // retry was remembered.
        Assert.Same(painted, TextureFactory.Cached(key, () => throw new InvalidOperationException("not called again")));
    }
}
