/*
 * Builds a headless test host with a one-object scene and gives tests its event bus and its logged
 * warnings. The constructor registers the scene, loads it and steps once, so the bus is ready when
 * it returns.
 */
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.missions;
using TopClash.Testing;

namespace TopClash.Game.Tests.Missions;

/// <summary>A headless host whose scene holds only the event bus; the bus's warnings are captured.</summary>
public sealed class BusHost : IDisposable
{
    public const string SceneName = "Bus";

    public BusHost(bool limit = false, float processTime = 0f)
    {
        Test = new TestHost(new TestHostOptions { ResetStatics = GameSetup.ResetStatics });
        // The settings live in the scene's builder, so a reload creates a new bus with the same
        // limits.
        Test.Host.Scenes.Register(SceneName, scene =>
        {
            var bus = scene.CreateObject("EventManager").AddComponent<EventManager>();
            bus.LimitQueueProcesing = limit;
            bus.QueueProcessTime = processTime;
        });
        Test.Host.Scenes.LoadScene(SceneName);
        Test.Step();
    }

    public TestHost Test { get; }

    /// <summary>
    /// Read afresh each time, so after a reload this gives the new bus, not the destroyed one.
    /// </summary>
    public EventManager Bus => EventManager.Instance ?? throw new InvalidOperationException("no bus in the scene");

    /// <summary>
    /// Counts warnings whose whole message equals the text; a partial match does not count.
    /// </summary>
    public int Warnings(string text)
    {
        int n = 0;
        foreach (var e in Test.Logs.Entries)
            if (e.Level == LogLevel.Warning && e.Message == text) n++;
        return n;
    }

    public void Dispose() => Test.Dispose();
}
