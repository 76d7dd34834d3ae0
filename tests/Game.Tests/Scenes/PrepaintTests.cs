/*
 * Compares two lists of picture keys: those requested by the prepaint jobs and those requested by
 * the running screens. Asked records the keys while an action runs, and AssertCovered fails with
 * the names of keys that only the screens requested.
 */
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;
using TopClash.Testing;

namespace TopClash.Game.Tests.Scenes;

/// <summary>
/// The pictures painted ahead on the side cover what the screens use, so neither the title's first frame nor
/// the first press of PLAY paints one on the main thread.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PrepaintTests
{
    /// <summary>
    /// A fixed date keeps the pictures a screen asks for from changing with the day the test runs.
    /// </summary>
    private static TestHost Title() => new(new TestHostOptions
    {
        ResetStatics = GameSetup.ResetStatics,
        Setup = host => GameSetup.Register(host, new GameOptions { Calendar = new FixedCalendarClock(new DateOnly(2025, 6, 1)) }),
    });

    /// <summary>
    /// Only requests made on the calling thread are recorded, so the jobs must run right here and
    /// not on a worker.
    /// </summary>
    private static List<string> Asked(Action run)
    {
        var keys = new List<string>();
        using (TextureFactory.WatchThisThread(keys)) run();
        return keys;
    }

    private static void Run(IEnumerable<Action> jobs)
    {
        foreach (var job in jobs) job();
    }

    /// <summary>
    /// Pictures painted ahead but never used are accepted; only the opposite fails.
    /// </summary>
    private static void AssertCovered(List<string> used, List<string> ahead, string what)
    {
        var missing = used.Except(ahead).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{what} paints pictures nobody painted ahead:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_title_uses_only_pictures_painted_while_the_window_opens()
    {
        var ahead = Asked(() => Run(ArtPrepaint.TitleJobs()));
        TestHost? title = null;
        var used = Asked(() =>
        {
            title = Title();
            title.Step(2);
        });
        // Disposed outside the watch, so requests made during teardown would not count as the
        // title's.
        title!.Dispose();

        AssertCovered(used, ahead, "the title");
    }

    [Fact]
    public void The_first_press_of_play_uses_only_pictures_painted_behind_the_title()
    {
        using var title = Title();
        title.Step(2);
        // Both job lists count, because the title's pictures are already painted when PLAY is
        // pressed.
        var ahead = Asked(() =>
        {
            Run(ArtPrepaint.TitleJobs());
            Run(ArtPrepaint.Jobs());
        });

        var used = Asked(() =>
        {
            title.Host.Scenes.LoadScene(GameSetup.GameSceneName);
            title.StepSeconds(1);
        });

        AssertCovered(used, ahead, "the game scene");
    }
}
