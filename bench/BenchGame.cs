using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.platform;

namespace TopClash.Bench;

/// <summary>The real game registered on a headless host in <paramref name="dir"/>: a fixed calendar day and videos that end at once.</summary>
public static class BenchGame
{
    public static GameHost Create(string dir, int seed = 1)
    {
        var host = new GameHost(new HostOptions { DataDir = dir, Seed = seed, ResetStatics = GameSetup.ResetStatics });
        GameSetup.Register(host, new GameOptions
        {
            Calendar = new FixedCalendarClock(new DateOnly(2025, 1, 1)),
            Ads = new AdSettings { VideoSeconds = 0f },
        });
        return host;
    }
}
