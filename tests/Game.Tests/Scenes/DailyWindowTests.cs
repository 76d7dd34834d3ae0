/*
 * Checks the daily-reward window: its countdown text, the week's prize table and the change from
 * claimed to claimable. The first two are plain calculations on fixed input, while the last claims
 * a prize, restarts the game and moves the fixture's calendar forward a day.
 */
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class DailyWindowTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, as a restart replaces the window; inactive objects are included
    /// because it may be closed.
    /// </summary>
    private DailyRewardsInterface Window => _game.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;

    private string ClaimLabel() => Window.buttonClaim!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value;

    [Theory]
    [InlineData(9, 0, 0, 0, "Next prize in 15:00:00")]
    [InlineData(0, 0, 0, 0, "Next prize in 24:00:00")]
    [InlineData(12, 34, 56, 200, "Next prize in 11:25:04")]
    [InlineData(23, 59, 59, 500, "Next prize in 0:00:01")]
    public void The_countdown_runs_to_local_midnight(int hour, int minute, int second, int ms, string expected)
    {
        // Part seconds round up: at 12:34:56.200 there are 11:25:03.8 left, shown as 11:25:04, so
        // the text does not reach zero before midnight.
        var now = new DateTimeOffset(2025, 6, 1, hour, minute, second, ms, TimeSpan.FromHours(2));
        Assert.Equal(expected, DailyCountdown.Text(DailyCountdown.SecondsShown(DailyCountdown.UntilNextDay(now))));
    }

    [Fact]
    public void The_weeks_coin_prizes_rise_day_by_day_to_the_legendary_top()
    {
        var week = Tuning.DailyRewards();
        Assert.Equal(7, week.Count);
        long last = 0;
        foreach (var prize in week)
        {
            if (prize.unit is not ("K" or "M")) continue;
            // Both units are compared in thousands, so 1M counts as 1000K. Prizes that are not
            // coins are passed over.
            long coins = prize.unit == "M" ? prize.reward * 1000L : prize.reward;
            Assert.True(coins > last, $"a day pays {coins}, less than an earlier day's {last}");
            last = coins;
        }
        Assert.Equal("Legendary", week[^1].unit);
    }

    // The window opens at every start; once today's prize is claimed it says when the next one is ready.
    [Fact]
    public void Once_claimed_the_window_counts_down_to_the_next_prize_and_offers_it_when_the_day_turns()
    {
        _game.Test.Step(2);
        Assert.Equal("Claim", ClaimLabel());
        Window.buttonClaim!.OnClick.Invoke();
        _game.Test.StepSeconds(2);

        _game.Test.Restart();
        _game.EnterGame();
        Assert.True(Window.canvas!.ActiveSelf);
        Assert.False(Window.buttonClaim!.IsInteractable());
        Assert.StartsWith(DailyCountdown.Prefix, ClaimLabel());
        string first = ClaimLabel();
        // Slightly more than a second, so the shown seconds must change at least once.
        _game.Test.StepSeconds(1.1);
        Assert.NotEqual(first, ClaimLabel());

        _game.Calendar.AdvanceDays(1);
        // Only the date has moved; the open window must notice it by itself, without being
        // reopened.
        _game.Test.Step(2);
        Assert.Equal("Claim", ClaimLabel());
        Assert.True(Window.buttonClaim.IsInteractable());
    }
}
