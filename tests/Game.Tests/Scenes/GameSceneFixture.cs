using System.Numerics;
using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.services;
using TopClash.Testing;
using TopClash.Game.services.notifications;

namespace TopClash.Game.Tests.Scenes;

/// <summary>The real game scene on the headless host, with a fixed date and ads that finish at once.</summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(AdMode ads = AdMode.Available, Action<GameHost>? beforeStart = null,
        AdMode interstitials = AdMode.Never, NotificationsPlatformFactory? notifications = null, float videoSeconds = 0f, bool reviewRefuses = false, bool developmentBuild = false)
    {
        Calendar = new FixedCalendarClock(new DateOnly(2025, 6, 1));
        Test = new TestHost(new TestHostOptions
        {
            ResetStatics = GameSetup.ResetStatics,
            DevelopmentBuild = developmentBuild,
            Setup = host =>
            {
                beforeStart?.Invoke(host);
                GameSetup.Register(host, new GameOptions
                {
                    Calendar = Calendar,
                    Ads = new AdSettings { Rewarded = ads, Interstitials = interstitials, VideoSeconds = videoSeconds, ReviewRefuses = reviewRefuses },
                    Notifications = notifications,
                });
            },
        });
        EnterGame();
    }

    public TestHost Test { get; }

    public FixedCalendarClock Calendar { get; }

    public GameHost Host => Test.Host;

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    /// <summary>Leaves the splash screen and runs until the level's enemies stand.</summary>
    public void EnterGame()
    {
        Test.Step();
        Host.Scenes.LoadScene(GameSetup.GameSceneName);
        Test.StepSeconds(0.25);
    }

    /// <summary>
    /// Closes the daily-reward window as a player would, which restores the board, and the offline-earnings offer
    /// that waits behind it.
    /// </summary>
    public void CloseDailyWindow()
    {
        var window = Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        window.buttonCloseWindow!.OnClick.Invoke();
        Game.awakePanel!.SetActive(false);
        Test.Step();
    }

    public int Int(string key, int fallback = 0) => Host.Prefs.GetInt(key, fallback);

    /// <summary>Drags a board unit by its top onto a slot with the scripted pointer, as a player's finger would.</summary>
    public void DragUnit(GameObject unit, Transform toSlot)
    {
        var from = ScreenOf(unit.Transform.Position + new Vector3(0f, 0.37f * unit.Transform.LocalScale.Y, 0f));
        var to = ScreenOf(toSlot.Position + new Vector3(0f, 0.2f, 0f));
        Test.PressAt(from);
        Test.DragTo(to, frames: 6);
        Test.Release();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Game.cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Test.Dispose();
}
