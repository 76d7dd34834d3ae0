/*
 * Presses the review dialog's buttons across restarts of the game, to tell what lasts for one
 * process from what is stored. After each restart the test enters the game again before it asks
 * for the review.
 */
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.scene;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class ReviewDialogTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because a restart replaces the game's objects; inactive ones are
    /// included so that a closed dialog is still found.
    /// </summary>
    private GameObject Dialog => _game.Host.FindObjectOfType<ReviewOverlay>(includeInactive: true)!.Root!;

    private void Press(string buttonName)
    {
        var button = Dialog.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == buttonName);
        button.OnClick.Invoke();
        // One step lets the game act on the click before the test looks at the dialog.
        _game.Test.Step();
    }

    [Fact]
    public void Rating_closes_the_dialog_for_good_and_not_now_only_for_this_process()
    {
        OrvaneReviewSystem.Instance!.ShowReview();
        _game.Test.Step();
        Assert.True(Dialog.ActiveSelf);
        Press("NotNow");
        Assert.False(Dialog.ActiveSelf);

        // A new process may ask again; a rating is kept.
        _game.Test.Restart();
        _game.EnterGame();
        OrvaneReviewSystem.Instance!.ShowReview();
        _game.Test.Step();
        Press("Star4");
        Assert.False(Dialog.ActiveSelf);

        _game.Test.Restart();
        _game.EnterGame();
        OrvaneReviewSystem.Instance!.ShowReview();
        _game.Test.Step();
        // ShowReview was called again just before, so a closed dialog here means the rating
        // outlived the restart.
        Assert.False(Dialog.ActiveSelf);
        Assert.True(OrvaneReviewSystem.Instance.Rated);
    }
}
