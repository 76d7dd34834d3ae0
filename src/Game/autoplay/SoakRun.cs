using System.Globalization;
using TopClash.Engine;

namespace TopClash.Game.autoplay;

/// <summary>What a long run holds at one moment: the managed heap and the live parts of the game.</summary>
public readonly record struct SoakSnapshot(long HeapBytes, long WorkingSetBytes, int GameObjects, int Behaviours, int Tweens, int TimedCalls, int Routines,
    int HeldTweens, int HeldTimedCalls, int HeldRoutines)
{
    public static SoakSnapshot Take(GameHost host)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int objects = 0;
        if (host.ActiveScene != null) objects += CountObjects(host.ActiveScene);
        objects += CountObjects(host.Scenes.Persistent);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return new SoakSnapshot(GC.GetTotalMemory(false), process.WorkingSet64, objects, host.BehaviourCount, host.Tweens.ActiveCount,
            host.TimedCalls.Count, host.Routines.Count, host.Tweens.Held, host.TimedCalls.Held, host.Routines.Held);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"heap {HeapBytes / (1024.0 * 1024.0):0.0} MB, working set {WorkingSetBytes / (1024.0 * 1024.0):0.0} MB, objects {GameObjects}, behaviours {Behaviours}, tweens {Tweens} (held {HeldTweens}), timed calls {TimedCalls} (held {HeldTimedCalls}), routines {Routines} (held {HeldRoutines})");

    private static int CountObjects(Scene scene)
    {
        int n = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i].Transform);
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }
}

/// <summary>The end of a long run: how many fights were played, what went wrong, and the game's size before and after.</summary>
public sealed record SoakReport(int Levels, int Won, int Stalled, long Frames, int Exceptions, int ErrorLines, int RoutineLines,
    IReadOnlyList<KeyValuePair<string, int>> Errors, SoakSnapshot Start, SoakSnapshot End)
{
    public IEnumerable<string> Lines()
    {
        yield return string.Create(CultureInfo.InvariantCulture, $"soak: {Levels} levels played ({Won} won, {Stalled} fights never ended) in {Frames} frames");
        yield return string.Create(CultureInfo.InvariantCulture, $"exceptions: {Exceptions}");
        yield return string.Create(CultureInfo.InvariantCulture, $"error lines: {ErrorLines} (besides {RoutineLines} routine diagnostics)");
        foreach (var (message, count) in Errors)
            yield return string.Create(CultureInfo.InvariantCulture, $"  {count} x {Shorten(message)}");
        yield return "start: " + Start;
        yield return "end: " + End;
    }

    private static string Shorten(string message) => message.Length <= 160 ? message : message[..157] + "...";
}

/// <summary>The soak: the bot plays many levels in one process, and the report shows whether anything failed or piled up.</summary>
public static class SoakRun
{
    /// <summary>Levels played before the first snapshot, so the start figures include what every level loads once.</summary>
    public const int WarmUpLevels = 1;

    public static SoakReport Play(int levels, HeadlessGameOptions? options = null)
    {
        using var game = new HeadlessGame(options);
        game.PlayLevels(Math.Min(WarmUpLevels, levels));
        var start = SoakSnapshot.Take(game.Host);
        game.PlayLevels(levels);
        // Past the level end screen, so the end figures are those of a level waiting to be played, as at the start.
        int played = game.Bot.LevelsPlayed;
        if (played > 0) game.RunUntil(g => g.Bot.Results[^1].CoinsAfter >= 0, 60L * 30);
        game.RunUntil(_ => false, PlainStrategy.SettleFrames + 10);
        var end = SoakSnapshot.Take(game.Host);
        int won = 0;
        foreach (var r in game.Bot.Results) if (r.Won) won++;
        return new SoakReport(played, won, game.StalledFights, game.Frames, game.Counter.Exceptions, game.Counter.Errors, game.Counter.Routine, game.Counter.Distinct, start, end);
    }
}
