using TopClash.Engine.Storage;
using TopClash.Game.combat;
using TopClash.Game.scene.Art;
using TopClash.Game.core;
using TopClash.Game.services.notifications;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// The game's two notification icons, "icon_0" (the small one, a first-tier top) and "icon_1" (the large one, a
/// high-tier top), kept as PNG files in the data folder's "icons" folder, where the notification service reads
/// them. The install ships them beside the program (<see cref="ShippedIcons"/>, made from <see cref="Paint"/>); a data
/// folder without them gets a copy, and only an install without them paints and encodes them.
/// </summary>
public sealed class NotificationIcons
{
    public const string FolderName = "icons";

    /// <summary>The icon names with the tier whose top each shows.</summary>
    public static readonly (string Name, int Tier)[] Icons =
    [
        (OrvaneNotificationsBehaviour.SmallIconName, 0),
        (OrvaneNotificationsBehaviour.LargeIconName, Math.Min(9, Tuning.SpinnerTiers - 1)),
    ];

    private readonly string _folder;
    private readonly string _shipped;

    /// <param name="shippedFolder">Where the install keeps the made icons; the program's own assets unless a test says otherwise.</param>
    internal NotificationIcons(string dataDir, string? shippedFolder = null)
    {
        _folder = Path.Combine(dataDir, FolderName);
        _shipped = shippedFolder ?? ShippedIcons.Folder;
    }

    /// <summary>On the worker: puts the icon files that are not there yet in place, copied from the install when it has them.</summary>
    internal void WriteFiles()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            foreach (var (name, tier) in Icons) Write(name, tier);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The file of an icon name, or "" for a name the game does not ship.</summary>
    internal string PathOf(string iconName) => PathFor(Path.GetDirectoryName(_folder) ?? "", iconName);

    /// <summary>The file of one of the game's icon names in <paramref name="dataDir"/>, or "" for any other name.</summary>
    public static string PathFor(string dataDir, string iconName) =>
        iconName is OrvaneNotificationsBehaviour.SmallIconName or OrvaneNotificationsBehaviour.LargeIconName
            ? Path.Combine(dataDir, FolderName, iconName + ".png")
            : "";

    /// <summary>The PNG of the icon showing a top of <paramref name="tier"/>, as the install ships it.</summary>
    public static byte[] Paint(int tier)
    {
        var stats = Tuning.Spinner(tier);
        var texture = IconArt.Top(stats.Body, stats.Rim);
        return PngEncoder.Encode(texture.Pixels, texture.Width, texture.Height);
    }

    private void Write(string name, int tier)
    {
        string path = Path.Combine(_folder, name + ".png");
        if (File.Exists(path)) return;
        byte[]? shipped = ReadShipped(name);
        AtomicFile.WriteAllBytes(path, shipped ?? Paint(tier));
    }

    private byte[]? ReadShipped(string name)
    {
        try
        {
            var file = new FileInfo(Path.Combine(_shipped, name + ".png"));
            // A PNG icon is a few kilobytes; anything else there is not one of ours.
            if (!file.Exists || file.Length is < 8 or > MaxShippedBytes) return null;
            byte[] bytes = File.ReadAllBytes(file.FullName);
            return bytes.AsSpan().StartsWith(PngSignature) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private const int MaxShippedBytes = 1 << 20;
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
}
