/*
 * Checks that the icon is painted and written to a cache file on the first call, read back on the
 * next, and painted again when the file is unusable. Each case works in its own temporary
 * directory.
 */
using TopClash.Game.scene.Art;

namespace TopClash.Game.Tests.Desktop;

public sealed class AppIconCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-icon-").FullName;

    public void Dispose()
    {
        // A failed clean-up must not fail the test, so the directory may be left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string CacheFile => Path.Combine(_dir, AppIconCache.FileName);

    [Fact]
    public void The_icon_is_painted_once_then_read_back_the_same()
    {
        var painted = AppIconCache.LoadOrPaint(_dir);
        Assert.True(File.Exists(CacheFile));
        var stamp = File.GetLastWriteTimeUtc(CacheFile);

        var read = AppIconCache.LoadOrPaint(_dir);

        Assert.Equal(AppIcon.Paint().Pixels, read.Pixels);
        Assert.Equal(painted.Pixels, read.Pixels);
        // An unchanged write time shows that the second call did not write the file again.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(CacheFile));
    }

    public static TheoryData<string> Damages => ["cut", "empty", "other build", "folder"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_cache_file_is_painted_over(string damage)
    {
        AppIconCache.LoadOrPaint(_dir);
        var bytes = File.ReadAllBytes(CacheFile);
        switch (damage)
        {
            case "cut": File.WriteAllBytes(CacheFile, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(CacheFile, []); break;
            // The length stays right here, so a size check alone would not notice the change.
            case "other build": bytes[6] ^= 0xFF; File.WriteAllBytes(CacheFile, bytes); break;
            case "folder": File.Delete(CacheFile); Directory.CreateDirectory(CacheFile); break;
        }

        var icon = AppIconCache.LoadOrPaint(_dir);

        Assert.Equal(AppIcon.Paint().Pixels, icon.Pixels);
        // The bytes were read before the damage, so their length is that of a whole file. A folder
        // in the file's place has no such length to compare.
        if (damage != "folder") Assert.Equal(bytes.Length, new FileInfo(CacheFile).Length);
    }
}
