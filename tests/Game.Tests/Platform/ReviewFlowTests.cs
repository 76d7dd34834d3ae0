/*
 * Drives the review prompt through a full game scene, from the request made at start, through the
 * ticket or error that ends it, to the dialog launch. The fixture chooses whether the review
 * service refuses, and the tests then read the log, the launch count and the dialog flag. The last
 * theory takes the long way, winning a fight and stepping the clock until the win screen does or
 * does not ask.
 */
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.services.review;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class ReviewFlowTests : IDisposable
{
    private GameSceneFixture? _game;

    public void Dispose() => _game?.Dispose();

    private static OrvaneReviewSystem Review => OrvaneReviewSystem.Instance!;

    /// <summary>
    /// Matches a whole message, so a longer line that merely contains the text does not count.
    /// </summary>
    private bool Logged(string line) => _game!.Test.Logs.Entries.Any(e => e.Message == line);

    [Theory]
    [InlineData(false, "Review ready", true)]
    [InlineData(true, "Review request failed", false)]
    public void The_request_ends_in_a_ticket_or_an_error_and_only_a_ticket_opens_the_dialog(bool refuses, string logged, bool opens)
    {
        _game = new GameSceneFixture(reviewRefuses: refuses);
        Assert.True(Logged("Request Review"));
        Assert.True(Logged(logged));
        Assert.Equal(opens, Review.Review.IsReady);

        Review.ShowReview();
        Assert.Equal(opens ? 1 : 0, Review.Service.Launches);
        Assert.Equal(opens, Review.DialogRequested);
    }

    [Fact]
    public void A_ticket_launches_once()
    {
        _game = new GameSceneFixture();
        Review.Review.Show();
        Review.Review.Show();
        Assert.Equal(1, Review.Service.Launches);
    }

    // The win screen asks two seconds after it opens, and only after the levels shown as 5, 15 and 30.
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(15, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void The_win_screen_of_levels_5_15_and_30_asks_for_a_review(int wonDisplayLevel, bool asks)
    {
        _game = new GameSceneFixture();
        _game.CloseDailyWindow();
        // The stored level is one below the displayed one: a case of 5 stores 4. The fixture's
        // scene is already running, so the reload below starts it again from this value.
        _game.Host.Prefs.SetInt(ProgressKeys.LevelNoInfinity, wonDisplayLevel - 1);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        var gm = _game.Game;
        gm.StartFight();
        gm.enemies.Clear();
        _game.Test.StepSeconds(1.1);
        Assert.True(gm.winPanel!.ActiveSelf);

        // Together the two steps cover 2.1 seconds, one check just before the two-second mark and
        // one just after, so asking too early fails as well as not asking.
        _game.Test.StepSeconds(1.9);
        Assert.False(Review.DialogRequested);
        _game.Test.StepSeconds(0.2);
        Assert.Equal(asks, Review.DialogRequested);
        Assert.Equal(asks, gm.winPanel.GetComponentInChildren<AskForReview>(includeInactive: false) != null);
    }
}
