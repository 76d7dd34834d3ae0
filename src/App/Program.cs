using TopClash.Engine.Raylib;
using TopClash.Engine.Storage;

namespace TopClash.App;

/// <summary>Entry point: reads the command line, checks for a display and runs the game in its window.</summary>
public static class Program
{
    public const string NoDisplayMessage = "TopClash needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).";

    public static int Main(string[] args)
    {
        // First of all: nothing may read a culture before a sane one is set.
        StartupCulture.Apply(Environment.GetEnvironmentVariable);
        if (StartupCulture.Problem != null) Console.Error.WriteLine($"TopClash: {StartupCulture.Problem}");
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
        // A session timer's start: one notification, no window, no lock on the data folder.
        if (options.Reminder != null) return ReminderRun.Run(options);
        // The harness verbs start games of their own, each taking its folder as a game does.
        if (options.CrashTest is int kills) return new CrashTest(options).Run(kills);
        if (options.BadInput is int mutations) return new BadInputTest(options).Run(mutations);

        // A replay plays in a folder of its own: it takes no lock and touches no player's data.
        if (options.Replay != null && options.Headless) return ReplayCheck.Run(options.Replay);

        bool window = !options.RunsHeadless;
        // Opening a window without a display crashes inside the native library, so ask first.
        if (window && !GameWindow.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }

        if (options.Replay != null) return new AppRun(options).RunReplay(options.Replay);

        // The data folder is taken before anything in it is opened; a headless run in its own temporary folder
        // shares it with nobody.
        DataFolderLock? folderLock = null;
        if (window || options.DataDir != null)
        {
            int? refused = DataFolderGate.Enter(options.DataDir, window, out folderLock);
            if (refused is int code) return code;
        }
        using (folderLock)
        {
            return window ? new AppRun(options).Run() : new HeadlessRun(options).Run();
        }
    }

    /// <summary>
    /// The icon files of the install (the window's and the desktop entry's PNG, the Windows program's ICO, the two
    /// notification icons), from the game's own paintings; the repository keeps them in assets/icon.
    /// </summary>
    private static int WriteIcon(string folder)
    {
        try
        {
            var icon = Game.scene.Art.AppIcon.Paint();
            byte[] png = Game.combat.PngEncoder.Encode(icon.Pixels, icon.Width, icon.Height);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, Game.platform.desktop.ShippedIcons.AppIconFile), png);
            File.WriteAllBytes(Path.Combine(folder, "topclash.ico"), Game.scene.Art.AppIcon.Ico(png));
            foreach (var (name, tier) in Game.platform.desktop.NotificationIcons.Icons)
                File.WriteAllBytes(Path.Combine(folder, name + ".png"), Game.platform.desktop.NotificationIcons.Paint(tier));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"TopClash: cannot write the icon: {e.Message}");
            return 1;
        }
    }
}
