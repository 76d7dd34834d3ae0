using TopClash.Engine.Raylib;

namespace TopClash.App;

/// <summary>Entry point: reads the command line, checks for a display and runs the game in its window.</summary>
public static class Program
{
    public const string NoDisplayMessage = "TopClash needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).";

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"TopClash: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.IconDir != null) return WriteIcon(options.IconDir);
        if (options.RunsHeadless) return new HeadlessRun(options).Run();
        // Opening a window without a display crashes inside the native library, so ask first.
        if (!GameWindow.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }
        return new AppRun(options).Run();
    }

    /// <summary>The icon files of the install (the desktop entry's PNG, the Windows program's ICO), from the same painting as the window's icon.</summary>
    private static int WriteIcon(string folder)
    {
        try
        {
            var icon = Game.scene.Art.AppIcon.Paint();
            byte[] png = Game.combat.PngEncoder.Encode(icon.Pixels, icon.Width, icon.Height);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "topclash.png"), png);
            File.WriteAllBytes(Path.Combine(folder, "topclash.ico"), Game.scene.Art.AppIcon.Ico(png));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"TopClash: cannot write the icon: {e.Message}");
            return 1;
        }
    }
}
