/*
 * Checks how a remembered window size and place is fitted to a monitor, read from a file and
 * written back. ClampTo takes the monitor's origin and size and returns the adjusted placement,
 * while Read and TryWrite work on a file with a fixed name inside a given folder. Damaged or
 * missing files must still yield a usable placement. The file tests make their own temporary
 * folder and delete it in a finally block, so they leave nothing behind when an assertion fails.
 */
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Rows hold a label, the stored placement and the expected one. The height limit is 1080 - 64
    /// = 1016; the lost window moves to x = 1920 - 800 = 1120 and y = 32; sizes under 360 are
    /// raised to 360. A null place stays null.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> ClampCases => new()
    {
        // on a 1920 × 1080 monitor at (0, 0)
        { "fits as it is", new(540, 960, 100, 50, false), new(540, 960, 100, 50, false) },
        { "taller than the monitor leaves room for a title bar and panel", new(540, 4000, 10, 40, false), new(540, 1016, 10, 40, false) },
        { "left on a monitor since gone comes back whole", new(800, 600, 5000, -3000, true), new(800, 600, 1120, 32, true) },
        { "below the minimum grows to it", new(100, 50, 0, 40, false), new(360, 360, 0, 40, false) },
        { "no remembered place is left to the desktop", new(540, 960, null, null, false), new(540, 960, null, null, false) },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void A_remembered_place_is_clamped_onto_the_monitor(string name, WindowPlacement stored, WindowPlacement expected) =>
        Assert.True(expected == stored.ClampTo(0, 0, 1920, 1080), name);

    /// <summary>
    /// A monitor size of zero gives nothing to fit against, so only the fixed limits apply: 90000
    /// drops to 8192 and 10 rises to 360.
    /// </summary>
    [Fact]
    public void A_monitor_that_cannot_be_measured_keeps_the_size_bounded_and_drops_the_place() =>
        Assert.Equal(new WindowPlacement(8192, 360, null, null, false), new WindowPlacement(90000, 10, 5, 5, false).ClampTo(0, 0, 0, 0));

    /// <summary>
    /// Text of the wrong form falls back to 540 by 960, and a width of the wrong type discards the
    /// valid height too. Numbers out of range are clamped one by one to 360 and 8192, and an absurd
    /// x does not cost the file its good size.
    /// </summary>
    [Theory]
    [InlineData("", 540, 960)]
    [InlineData("not json", 540, 960)]
    [InlineData("[1,2]", 540, 960)]
    [InlineData("{\"width\":\"wide\",\"height\":900}", 540, 960)]
    [InlineData("{\"width\":-5,\"height\":999999999}", 360, 8192)]
    [InlineData("{\"width\":700,\"height\":800,\"x\":1e12,\"y\":3}", 700, 800)]
    public void A_damaged_or_absurd_file_reads_as_something_sane(string text, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("placement-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
            var read = WindowPlacement.Read(folder);
            Assert.Equal((width, height), (read.Width, read.Height));
            // X may be dropped or kept within bounds; either is accepted, as long as 1e12 does not
            // come through.
            Assert.True(read.X is null or > -100001 and < 100001);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_place_written_is_the_place_read()
    {
        var folder = Directory.CreateTempSubdirectory("placement-").FullName;
        try
        {
            // The negative x must survive the round trip, so reading does not pull the place onto
            // a monitor; that is left to ClampTo.
            var placement = new WindowPlacement(900, 600, -40, 25, true);
            Assert.True(placement.TryWrite(folder));
            Assert.Equal(placement, WindowPlacement.Read(folder));
            Assert.Equal(WindowPlacement.Default, WindowPlacement.Read(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
