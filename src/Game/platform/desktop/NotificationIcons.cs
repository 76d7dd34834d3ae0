using TopClash.Engine.Storage;
using TopClash.Game.combat;
using TopClash.Game.scene;
using TopClash.Game.scene.Art;
using TopClash.Game.core;
using TopClash.Game.services.notifications;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// The game's two notification icons, "icon_0" (the small one, a first-tier top) and "icon_1" (the large one, a
/// high-tier top), drawn by the game itself and kept as PNG files in the data folder's "icons" folder, where the
/// notification service reads them.
/// </summary>
public sealed class NotificationIcons
{
    public const string FolderName = "icons";

    private readonly string _folder;

    internal NotificationIcons(string dataDir) => _folder = Path.Combine(dataDir, FolderName);

    /// <summary>
    /// Nothing to do on the main thread any more: the pictures are painted and encoded on the worker, and only when
    /// their files are missing, so a start with the icons in place paints nothing.
    /// </summary>
    internal void PrepareOnMainThread()
    {
    }

    /// <summary>On the worker: paints and writes the icon files that are not there yet.</summary>
    internal void WriteFiles()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            Write(OrvaneIconFile(services.notifications.OrvaneNotificationsBehaviour.SmallIconName), 0);
            Write(OrvaneIconFile(services.notifications.OrvaneNotificationsBehaviour.LargeIconName), Math.Min(9, Tuning.SpinnerTiers - 1));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The file of an icon name, or "" for a name the game does not ship.</summary>
    internal string PathOf(string iconName) => PathFor(Path.GetDirectoryName(_folder) ?? "", iconName);

    /// <summary>The file of one of the game's icon names in <paramref name="dataDir"/>, or "" for any other name.</summary>
    public static string PathFor(string dataDir, string iconName) =>
        iconName is services.notifications.OrvaneNotificationsBehaviour.SmallIconName or services.notifications.OrvaneNotificationsBehaviour.LargeIconName
            ? Path.Combine(dataDir, FolderName, iconName + ".png")
            : "";

    private string OrvaneIconFile(string name) => Path.Combine(_folder, name + ".png");

    private static void Write(string path, int tier)
    {
        if (File.Exists(path)) return;
        AtomicFile.WriteAllBytes(path, Encode(tier));
    }

    private static byte[] Encode(int tier)
    {
        var stats = Tuning.Spinner(tier);
        var texture = IconArt.Top(stats.Body, stats.Rim);
        return PngEncoder.Encode(texture.Pixels, texture.Width, texture.Height);
    }
}
