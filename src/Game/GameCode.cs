using System.Reflection;
using TopClash.Engine.Runtime;
using TopClash.Game.scene.Art;
using TopClash.Game.services.notifications;

namespace TopClash.Game;

/// <summary>The code a fight runs through: the engine, the game and the two physics libraries, compiled ahead at launch.</summary>
public static class GameCode
{
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(Engine.GameHost).Assembly, typeof(GameCode).Assembly, typeof(Jitter2.World).Assembly,
            typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>Starts the start-up compile, adding the given assemblies (a window backend) to the game's own.</summary>
    public static CodeWarmup Warm(params Assembly[] more) => CodeWarmup.Start([.. Assemblies, .. more]);

    /// <summary>
    /// Starts, on one background thread, first uses a start makes that need no window: the reminder
    /// configuration's reader and the title's pictures. Started before the window opens, it runs while the native
    /// window is made, so the main thread finds them ready.
    /// Returns at once; whatever is not done when the main thread gets there is simply done there.
    /// </summary>
    public static Task WarmStart() => Task.Factory.StartNew(static () =>
    {
        Quietly(static () => NotificationsConfigReader.LoadResource(OrvaneNotificationsBehaviour.settingsPath, null));
        foreach (var job in ArtPrepaint.TitleJobs()) Quietly(job);
    }, CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);

    private static void Quietly(Action job)
    {
        try
        {
            job();
        }
        catch (Exception)
        {
            // Done again, and reported, where the start needs it.
        }
    }
}
