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
        // A session timer's start: one notification, no window, no lock on the data folder.
        if (options.Reminder != null) return ReminderRun.Run(options);
        if (options.RunsHeadless) return new HeadlessRun(options).Run();
        // Opening a window without a display crashes inside the native library, so ask first.
        if (!GameWindow.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }
        return new AppRun(options).Run();
    }
}
