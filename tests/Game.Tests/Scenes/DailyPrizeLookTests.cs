using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

/// <summary>The daily-reward window as a player meets it: a picture for every prize, and a prize card clear of Claim.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DailyPrizeLookTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_day_has_a_drawn_prize_and_the_claimed_prize_card_keeps_OK_off_Claim()
    {
        var window = _game.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        // A reward without a picture shows as a plain square on its tile and on the prize card.
        Assert.All(window.Rewards, r => Assert.NotNull(r.sprite));

        window.buttonClaim!.Press();
        _game.Test.Step(20);

        Assert.True(window.panelReward!.ActiveInHierarchy);
        Assert.NotNull(window.imageReward!.Texture);
        var ok = RectTransform.Of(window.buttonCloseReward!.GameObject).ScreenRect;
        var claim = RectTransform.Of(window.buttonClaim.GameObject).ScreenRect;
        Assert.False(ok.Overlaps(claim), $"OK {ok} lies over Claim {claim}");
    }
}
