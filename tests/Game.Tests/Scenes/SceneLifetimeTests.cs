using System.Runtime.CompilerServices;
using TopClash.Engine;
using TopClash.Game.autoplay;

namespace TopClash.Game.Tests.Scenes;

/// <summary>
/// A game scene must be collectable once the next one is loaded: nothing the engine keeps between frames (routines,
/// timed calls, tweens, published instances) may hold on to an old scene's objects.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SceneLifetimeTests
{
    private const int ScenesLoaded = 50;

    [Fact]
    public void After_fifty_scene_loads_nothing_of_the_first_played_scene_is_alive()
    {
        using var game = new HeadlessGame();
        // A whole level in the first scene: its fight, win screen routines and timed calls have all run.
        Assert.True(game.PlayLevels(1), game.Bot.Strategy.Describe());
        var first = TrackActiveScene(game.Host);

        for (int load = 1; load < ScenesLoaded; load++)
        {
            game.Host.Scenes.ReloadActive();
            // Every tenth scene plays a level of its own, so later scenes start and finish routines too.
            if (load % 10 == 0) Assert.True(game.PlayLevels(game.Bot.LevelsPlayed + 1), game.Bot.Strategy.Describe());
            else game.RunUntil(_ => false, 30);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = new List<string>();
        foreach (var (name, reference) in first)
            if (reference.IsAlive) alive.Add(name);
        Assert.True(alive.Count == 0, $"{alive.Count} of {first.Count} objects of the first scene are alive, e.g. {string.Join(", ", alive.Take(8))}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference)> TrackActiveScene(GameHost host)
    {
        // Kept out of the test method, so no reference to the scene lingers in its stack frame.
        var scene = host.ActiveScene!;
        var tracked = new List<(string, WeakReference)>();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Track(roots[i].Transform, tracked);
        Assert.NotEmpty(tracked);
        return tracked;
    }

    private static void Track(Transform t, List<(string, WeakReference)> tracked)
    {
        tracked.Add((t.GameObject.Name, new WeakReference(t.GameObject)));
        foreach (var c in t.GameObject.Components) tracked.Add((t.GameObject.Name + "/" + c.GetType().Name, new WeakReference(c)));
        for (int i = 0; i < t.ChildCount; i++) Track(t.GetChild(i), tracked);
    }
}
