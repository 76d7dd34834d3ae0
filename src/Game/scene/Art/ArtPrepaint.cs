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

    /// <summary>True while the painting started by <see cref="Start"/> runs.</summary>
    public static bool Painting
    {
        get
        {
            lock (Gate) return s_running is { IsCompleted: false };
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
        jobs.AddRange(UnitTemplates.PictureJobs());
        jobs.Add(Screens.BossHud.PaintPictures);
        jobs.Add(combat.CombatEffects.PaintPictures);
        jobs.Add(() => Effects.Strip());
        for (int i = 0; i < Tuning.SpinnerTiers; i++)
        {
            int tier = i;
            jobs.Add(() => TopArt.Spinner(tier, shadow: false));
        }
        var spinner = Tuning.Spinner(0);
        var turret = Tuning.Turret(0);
        jobs.Add(() => IconArt.Top(spinner.Body, spinner.Rim));
        jobs.Add(() => IconArt.Turret(turret.Body, turret.Rim));
        jobs.Add(static () =>
        {
            // The engine's own shapes at the sizes the game's screens and effects use.
            TextureFactory.SoftDot();
            TextureFactory.SoftDot(128);
            TextureFactory.Circle(128);
            TextureFactory.Arrow();
            TextureFactory.Check();
            TextureFactory.Ring(128, 0.12f);
            TextureFactory.Ring(128, 0.14f);
            TextureFactory.Ring(128, 0.16f);
        });
        foreach (var type in typeof(ArtPrepaint).Assembly.GetTypes())
        {
            // Static art classes: named so, or kept with the art.
            if (!type.IsAbstract || !type.IsSealed) continue;
            if (!type.Name.EndsWith("Art", StringComparison.Ordinal) && type.Namespace != typeof(ArtPrepaint).Namespace) continue;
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

    /// <summary>
    /// The pictures of the title and of the screens over every scene (settings, pad focus, ad and review overlays),
    /// painted while the window opens, before the title asks for them.
    /// </summary>
    public static List<Action> TitleJobs()
    {
        var jobs = new List<Action>
        {
            static () => _ = RewardArt.Ribbon,
            static () => _ = UiArt.Card,
            static () => _ = UiArt.Button,
            static () => _ = UiArt.Rounded,
            static () => _ = ProgressBar.Fill,
            static () => _ = Pad.FocusArt.Ring,
            static () => TextureFactory.Star(128),
            static () => TextureFactory.Cross(128),
        };
        foreach (int tier in SplashSceneBuilder.ShownTiers) jobs.Add(() => UnitTemplates.ShowPictures(tier));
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
