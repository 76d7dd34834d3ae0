using System.Reflection;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.scene.Art;

/// <summary>
/// Paints the game scene's fixed pictures (tops, bosses, flags, reward and mission art, icons) on background threads
/// while the title screen is up, so the first press of PLAY builds the scene from a full texture cache instead of
/// stopping the window for a second. Pictures still being painted when the scene asks for them are waited for,
/// never painted twice; the painters only fill fresh textures, so the order they run in changes nothing.
/// </summary>
public static class ArtPrepaint
{
    private static readonly object Gate = new();
    private static Task? s_running;

    /// <summary>Starts the painting once per process (later calls return the same task) and returns at once.</summary>
    public static Task Start(int threads = 3)
    {
        lock (Gate)
        {
            if (s_running != null) return s_running;
            TextureFactory.QueueForUpload = true;
            var jobs = Jobs();
            int next = -1;
            var workers = new Task[Math.Max(1, threads)];
            for (int w = 0; w < workers.Length; w++)
            {
                workers[w] = Task.Factory.StartNew(() =>
                {
                    for (int i = Interlocked.Increment(ref next); i < jobs.Count; i = Interlocked.Increment(ref next)) Run(jobs[i]);
                }, CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
            }
            s_running = Task.WhenAll(workers).ContinueWith(static _ => TextureFactory.QueueForUpload = false, TaskScheduler.Default);
            return s_running;
        }
    }

    /// <summary>
    /// What is painted: every parameterless picture of the art classes, and the pictures made per tier, boss and
    /// country. The heaviest come first, so they are ready soonest.
    /// </summary>
    public static List<Action> Jobs()
    {
        var jobs = new List<Action>(256);
        // Not a picture, but made on the same first press of PLAY and as slow as the largest ones.
        jobs.Add(services.GameSounds.Prepare);
        for (int i = 0; i < Tuning.SpinnerTiers; i++)
        {
            int tier = i;
            jobs.Add(() => TopArt.Spinner(tier));
        }
        for (int i = 0; i < Tuning.TurretTiers; i++)
        {
            int tier = i;
            jobs.Add(() => TopArt.Turret(tier));
        }
        for (int i = 0; i < Tuning.BossTemplates; i++)
        {
            int boss = i;
            jobs.Add(() => TopArt.Boss(boss));
        }
        foreach (var type in typeof(ArtPrepaint).Assembly.GetTypes())
        {
            if (!type.IsAbstract || !type.IsSealed || !type.Name.EndsWith("Art", StringComparison.Ordinal)) continue; // static art classes
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (property.PropertyType != typeof(Texture) || property.GetIndexParameters().Length != 0) continue;
                var getter = property.GetMethod;
                if (getter != null) jobs.Add(() => getter.Invoke(null, null));
            }
        }
        for (int i = 0; i < FlagArt.Count; i++)
        {
            int flag = i;
            jobs.Add(() => FlagArt.Flag(flag));
        }
        return jobs;
    }

    private static void Run(Action job)
    {
        try
        {
            job();
        }
        catch (Exception)
        {
            // A picture that fails here fails again, and is reported, where the scene asks for it.
        }
    }
}
