/*
 * Holds the shipped icon files against freshly painted textures, and checks what NotificationIcons
 * puts in a data folder from different installs. Painting gives the expected texture for a file
 * name and Decode turns PNG bytes into RGBA, so both sides compare channel by channel. The tests
 * only read the real icon folder; everything they write goes under a temporary one.
 */
using StbImageSharp;
using TopClash.Engine.Rendering;
using TopClash.Game.core;
using TopClash.Game.platform.desktop;
using TopClash.Game.scene.Art;

namespace TopClash.Game.Tests.Desktop;

/// <summary>
/// The icons the install ships are the game's paintings: a start reads them instead of painting, so a changed
/// painting must come with the files written again (dotnet run --project src/App -- --write-icon assets/icon).
/// </summary>
public sealed class ShippedIconsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-shipped-icons-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Files => [ShippedIcons.AppIconFile, "icon_0.png", "icon_1.png"];

    private static Texture Painting(string file)
    {
        if (file == ShippedIcons.AppIconFile) return AppIcon.Paint();
        // Single throws unless exactly one icon has this name, so a file listed without a matching
        // icon fails here.
        int tier = NotificationIcons.Icons.Single(i => i.Name + ".png" == file).Tier;
        var stats = Tuning.Spinner(tier);
        return IconArt.Top(stats.Body, stats.Rim);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_shipped_icon_shows_the_painting(string file)
    {
        var shipped = Decode(File.ReadAllBytes(Path.Combine(ShippedIcons.Folder, file)));
        var painted = Painting(file);

        // Sizes come first because the loop below indexes the shipped data by the painting's
        // length.
        Assert.Equal((painted.Width, painted.Height), (shipped.Width, shipped.Height));
        // The paintings use the maths library's curves, which may round a shade differently on another system.
        int worst = 0;
        for (int i = 0; i < painted.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(painted.Pixels[i] - shipped.Data[i]));
        Assert.True(worst <= 2, $"{file} differs from its painting by up to {worst} per channel: write the icons again with --write-icon assets/icon");
    }

    [Fact]
    public void The_windows_icon_holds_the_shipped_picture()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(ShippedIcons.Folder, ShippedIcons.AppIconFile));
        Assert.Equal(AppIcon.Ico(png), File.ReadAllBytes(Path.Combine(ShippedIcons.Folder, "topclash.ico")));
    }

    public static TheoryData<string> Installs => ["complete", "damaged", "without icons"];

    [Theory]
    [MemberData(nameof(Installs))]
    public void A_data_folder_gets_the_notification_icons_copied_or_painted_when_the_install_has_none(string install)
    {
        string shipped = ShippedIcons.Folder;
        if (install != "complete")
        {
            shipped = Directory.CreateDirectory(Path.Combine(_dir, "install")).FullName;
            // Only icon_0 exists here, and it cannot be decoded; the other icons are missing, so
            // this case covers both.
            if (install == "damaged") File.WriteAllText(Path.Combine(shipped, "icon_0.png"), "not a picture");
        }
        string data = Path.Combine(_dir, "data");

        new NotificationIcons(data, shipped).WriteFiles();

        foreach (var (name, _) in NotificationIcons.Icons)
        {
            byte[] written = File.ReadAllBytes(NotificationIcons.PathFor(data, name));
            // A copy must match byte for byte. A painted icon is compared by pixels, with no
            // tolerance, since both paintings are made on the same machine.
            if (install == "complete") Assert.Equal(File.ReadAllBytes(Path.Combine(shipped, name + ".png")), written);
            else Assert.Equal(Painting(name + ".png").Pixels, Decode(written).Data);
        }
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
}
