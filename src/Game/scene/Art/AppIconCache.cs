using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The window icon kept painted in the data folder, so a start reads 256 KB instead of painting it again. The file
/// names the build that painted it: a new build of the game paints it once more. A file that is missing, cut short,
/// not a plain file or from another build is painted over; nothing here can fail a start.
/// </summary>
public static class AppIconCache
{
    public const string FileName = "icons/app_icon.rgba";
    private const int HeaderBytes = 16;
    private static readonly byte[] Magic = "TCIC"u8.ToArray();

    public static Texture LoadOrPaint(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        Span<byte> stamp = stackalloc byte[16];
        typeof(AppIcon).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(stamp);
        var cached = TryRead(path, stamp);
        if (cached != null) return cached;
        var painted = AppIcon.Paint();
        TryWrite(path, stamp, painted);
        return painted;
    }

    private static Texture? TryRead(string path, ReadOnlySpan<byte> stamp)
    {
        try
        {
            var info = new FileInfo(path);
            int pixels = AppIcon.Size * AppIcon.Size * 4;
            if (!info.Exists || info.LinkTarget != null || info.Length != Magic.Length + HeaderBytes + pixels) return null;
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length != Magic.Length + HeaderBytes + pixels || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)
                || !bytes.AsSpan(Magic.Length, HeaderBytes).SequenceEqual(stamp)) return null;
            var t = new Texture("app icon", AppIcon.Size, AppIcon.Size);
            bytes.AsSpan(Magic.Length + HeaderBytes).CopyTo(t.Pixels);
            t.MarkChanged();
            return t;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static void TryWrite(string path, ReadOnlySpan<byte> stamp, Texture icon)
    {
        try
        {
            var bytes = new byte[Magic.Length + HeaderBytes + icon.Pixels.Length];
            Magic.CopyTo(bytes, 0);
            stamp.CopyTo(bytes.AsSpan(Magic.Length));
            icon.Pixels.CopyTo(bytes, Magic.Length + HeaderBytes);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Painted again next time.
        }
    }
}
