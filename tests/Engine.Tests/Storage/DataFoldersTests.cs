/*
 * Checks how the data folder is chosen from an override, an XDG path and a home folder, and that
 * choosing it also creates it. Resolve is run against paths inside a temporary folder, while
 * PerUserDataHome is compared as plain strings, so the Windows rows need no Windows machine.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

public sealed class DataFoldersTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("given", "xdg", "home", "given")]
    [InlineData(null, "xdg", "home", "xdg/TopClash")]
    [InlineData("", "xdg", "home", "xdg/TopClash")]
    [InlineData(null, "", "home", "home/.local/share/TopClash")]
    [InlineData(null, null, "home", "home/.local/share/TopClash")]
    public void TheFolderIsTheOverrideElseXdgDataHomeElseTheHomeDefault(string? overrideDir, string? xdg, string home, string expected)
    {
        // Null and empty go through unchanged, because joining an empty name would give the
        // temporary folder's own path and hide the fallback being tested.
        string? Under(string? name) => string.IsNullOrEmpty(name) ? name : _folder.File(name);

        string dir = DataFolders.Resolve(Under(overrideDir), Under(xdg), Under(home)!);

        Assert.Equal(_folder.File(expected), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Theory]
    [InlineData(true, "/xdg", @"C:\Users\P\AppData\Local", @"C:\Users\P\AppData\Local")]
    [InlineData(true, null, @"C:\Users\P\AppData\Local", @"C:\Users\P\AppData\Local")]
    [InlineData(false, "/xdg", "", "/xdg")]
    [InlineData(false, null, "", null)]
    public void OnWindowsTheLocalAppDataFolderWinsWhateverXdgSays(bool windows, string? xdg, string localAppData, string? expected) =>
        Assert.Equal(expected, DataFolders.PerUserDataHome(windows, xdg, localAppData));

    [Fact]
    public void ARelativeXdgDataHomeIsIgnored()
    {
        // The temporary folder stands in for home, so the default lands inside it and is removed
        // afterwards.
        string dir = DataFolders.Resolve(null, "relative/path", _folder.Path);
        Assert.Equal(_folder.File(".local/share/TopClash"), dir);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsLoggedAndStillReturned()
    {
        // A plain file as the parent makes creating "file/data" fail whatever the user's
        // permissions are.
        File.WriteAllText(_folder.File("file"), "in the way");
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        string dir = DataFolders.Resolve(_folder.File("file/data"), null, _folder.Path, log);

        Assert.Equal(_folder.File("file/data"), dir);
        Assert.Equal(1, capture.Count(LogLevel.Error));
    }
}
