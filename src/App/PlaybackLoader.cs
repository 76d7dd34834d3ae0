using System.Reflection;
using System.Runtime.Loader;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game;
using TopClash.Game.replay;

namespace TopClash.App;

/// <summary>
/// Opens a replay for the window. Beside a running game the replay runs on a second copy of the game's code, loaded
/// into a load context of its own: the game keeps its state in static fields, and a second game host in the same
/// copy would reset them under the game the player goes back to. The engine is shared, so the window draws the copy
/// like any host.
/// </summary>
internal static class PlaybackLoader
{
    /// <summary>Whether a replay can be shown beside the running game (the game's code is a file that can be loaded again).</summary>
    public static bool CanIsolate => !string.IsNullOrEmpty(typeof(GameSetup).Assembly.Location);

    public static IPlayback? Open(string path, IRenderer renderer, ITextMeasurer text, IReadOnlyList<ILogSink> sinks, bool beside, out string problem, out AssemblyLoadContext? context)
    {
        context = null;
        problem = "";
        if (!beside)
        {
            try
            {
                return ReplayPlayback.Open(path, renderer, text, sinks);
            }
            catch (InvalidDataException e)
            {
                problem = e.Message;
                return null;
            }
        }
        var copy = new GameCopy();
        try
        {
            var game = copy.LoadFromAssemblyPath(typeof(GameSetup).Assembly.Location);
            var open = game.GetType(typeof(ReplayPlayback).FullName!, throwOnError: true)!
                .GetMethod(nameof(ReplayPlayback.Open), BindingFlags.Public | BindingFlags.Static)!;
            var playback = (IPlayback)open.Invoke(null, [path, renderer, text, sinks])!;
            context = copy;
            return playback;
        }
        catch (TargetInvocationException e) when (e.InnerException is InvalidDataException refused)
        {
            problem = refused.Message;
        }
        catch (Exception e) when (e is TargetInvocationException or IOException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidCastException)
        {
            problem = "the replay could not be started: " + (e.InnerException ?? e).Message;
        }
        copy.Unload();
        return null;
    }

    /// <summary>Loads the game's assembly afresh; everything else (engine, libraries) comes from the running process.</summary>
    private sealed class GameCopy() : AssemblyLoadContext("replay", isCollectible: true)
    {
        private static readonly string GameName = typeof(GameSetup).Assembly.GetName().Name!;

        protected override Assembly? Load(AssemblyName name) =>
            name.Name == GameName ? LoadFromAssemblyPath(typeof(GameSetup).Assembly.Location) : null;
    }
}
