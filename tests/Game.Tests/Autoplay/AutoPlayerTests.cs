/*
 * Lets the autoplay bot play the whole game headlessly and checks what it did through captured log
 * lines, stored preferences, the bot's results and the game's static state. PlayLevels drives the
 * game until the wanted number of levels has a result, and RunUntil then carries on until a
 * condition holds or its limit runs out. Whether a fight is won is left open, so the checks accept
 * either outcome.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Autoplay;

/// <summary>
/// The game keeps state in statics such as GameManager.instance and isUsed, so these tests share an
/// xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AutoPlayerTests
{
    /// <summary>
    /// Collects log messages for searching; writing and reading take the same lock, so a line
    /// logged from another thread cannot disturb a search.
    /// </summary>
    private sealed class Capture : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(in LogEntry e) { lock (Lines) Lines.Add(e.Message); }
        public bool Any(string text) { lock (Lines) return Lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }
    }

    [Fact]
    public void From_the_splash_the_bot_claims_collects_buys_merges_and_fights_a_level()
    {
        var log = new Capture();
        using var game = new HeadlessGame(new HeadlessGameOptions { LogSinks = [log] });

        // The message is evaluated after PlayLevels returns, so a failure reports what the bot was
        // doing when it got stuck.
        Assert.True(game.PlayLevels(1), game.Bot.Strategy.Describe());

        var prefs = game.Host.Prefs;
        Assert.True(log.Any("\"LevelStart\""));
        Assert.True(log.Any("1th Daily Reward Claimed"));
        // The offline coins were taken, so the offer does not come back in this process.
        Assert.True(GameManager.isUsed);
        // Two bought spinners merged: the first unlock.
        Assert.True(prefs.GetInt(ProgressKeys.Spinner) >= 1);
        var first = Assert.Single(game.Bot.Results);
        Assert.Equal(1, first.Level);
        Assert.True(first.Units > 0);
        Assert.True(first.FightSeconds > 0);
        // The expected log line follows the recorded outcome, and so the test holds for a win and
        // a loss alike.
        Assert.True(log.Any(first.Won ? "\"LevelComplete\"" : "\"LevelFail\""));
        Assert.Equal(0, game.Counter.Exceptions);
    }

    [Fact]
    public void The_bot_takes_each_level_end_screen_on_and_books_the_coins_it_carries()
    {
        using var game = new HeadlessGame();

        Assert.True(game.PlayLevels(3), game.Bot.Strategy.Describe());
        // PlayLevels can return before the last end screen is left, while CoinsAfter is still
        // negative. This waits until the coins are booked and a manager exists with no fight
        // running, so the stored total can be compared.
        game.RunUntil(g => g.Bot.Results[^1].CoinsAfter >= 0 && GameManager.instance is { startFight: false }, 600);

        int wins = 0;
        foreach (var r in game.Bot.Results)
        {
            Assert.True(r.CoinsAfter >= 0, $"level {r.Level} was never left");
            if (r.Won) wins++;
        }
        // Losses do not advance the stored level number, so it must equal the count of wins.
        Assert.Equal(wins, game.Host.Prefs.GetInt(ProgressKeys.LevelNoInfinity));
        Assert.Equal(game.Bot.Results[^1].CoinsAfter, game.Host.Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(0, game.Counter.Exceptions);
    }

    [Fact]
    public void A_rating_dialog_over_the_game_is_answered_with_not_now_before_play_goes_on()
    {
        var log = new Capture();
        using var game = new HeadlessGame(new HeadlessGameOptions { LogSinks = [log] });
        // The dialog is requested once a GameManager exists, so that it comes up over the game
        // itself.
        game.RunUntil(_ => GameManager.instance != null, 120);
        OrvaneReviewSystem.Instance!.ShowReview();

        Assert.True(game.PlayLevels(1), game.Bot.Strategy.Describe());

        Assert.True(log.Any("review: not now"));
        Assert.False(OrvaneReviewSystem.Instance.DialogRequested);
    }

    [Fact]
    public void Past_its_level_limit_the_bot_leaves_the_level_end_screen_up()
    {
        using var game = new HeadlessGame();
        game.Bot.LevelLimit = 1;

        Assert.True(game.PlayLevels(1));
        // The condition cannot become true, so the game runs for the full limit and the bot has
        // time to leave the screen if it were going to.
        game.RunUntil(_ => false, 240);

        var gm = GameManager.instance!;
        Assert.Single(game.Bot.Results);
        // Which panel is up depends on the outcome of the fight, so any of the three will do.
        Assert.True(gm.winPanel!.ActiveInHierarchy || gm.losePanel!.ActiveInHierarchy || gm.UpgradeSpinnerPanel!.ActiveInHierarchy);
    }
}
