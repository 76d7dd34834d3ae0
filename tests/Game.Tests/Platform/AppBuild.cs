namespace TopClash.Game.Tests.Platform;

/// <summary>Finds the program's build output that matches this test build.</summary>
internal static class AppBuild
{
    /// <summary>src/App/bin/&lt;configuration&gt;/&lt;framework&gt;/TopClash.dll of the repository the tests run from.</summary>
    public static string Find()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(here), configuration = Path.GetFileName(Path.GetDirectoryName(here)) ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) continue;
            string app = Path.Combine(dir.FullName, "src", "App", "bin", configuration, framework, "TopClash.dll");
            if (File.Exists(app)) return app;
        }
        throw new FileNotFoundException("the built program (TopClash.dll) was not found");
    }
}
