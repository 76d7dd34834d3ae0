using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>
/// The rating dialog of the review system: five stars and "Not now", drawn over every screen while the review
/// system has a request open. A star closes it with that rating; "Not now" closes it without one.
/// </summary>
public class ReviewOverlay : Behaviour
{
    public const int MaxStars = 5;

    public GameObject? Root;
    /// <summary>The way out without a rating, for Escape and the bot.</summary>
    public Button? NotNow;

    protected override void LateUpdate()
    {
        // The store's review service answers its requests here, on the main thread.
        OrvaneReviewSystem.Instance?.Service.DeliverCompletions();
        bool open = OrvaneReviewSystem.Instance is { DialogRequested: true };
        if (Root != null && Root.ActiveSelf != open) Root.SetActive(open);
    }

    /// <summary>The player's answer: 1 to 5 stars, or 0 for "Not now".</summary>
    public void Answer(int rating)
    {
        var review = OrvaneReviewSystem.Instance;
        if (review is not { DialogRequested: true }) return;
        review.DialogClosed(rating);
        LiveHost.Log.Info(rating > 0
            ? "review: rated " + rating.ToString(CultureInfo.InvariantCulture) + " stars"
            : "review: not now");
    }

    public static void Build(Scene persistent)
    {
        var canvasObj = persistent.CreateObject("ReviewCanvas");
        // Under the ad overlay, over every screen of the game.
        canvasObj.AddComponent<Canvas>().SortOrder = 900;
        var overlay = canvasObj.AddComponent<ReviewOverlay>();
        var dialog = Modal.Build(canvasObj.Transform, "Shade", "Enjoying Top Clash?", Theme.Gold, new Vector2(860, 600), close: null);
        overlay.Root = dialog.GameObject;
        var card = dialog.Card;
        Parts.Ink(card, "Hint", "Tap a star to rate the game", Theme.Body, new Vector2(0.5f, 1f), new Vector2(820, 70), new Vector2(0, -170));
        for (int i = 0; i < MaxStars; i++)
        {
            int rating = i + 1;
            var star = Parts.Button(card, "Star" + rating.ToString(CultureInfo.InvariantCulture), "", new Color32(0, 0, 0, 0),
                new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(-300 + 150 * i, -10), () => overlay.Answer(rating));
            Parts.Picture(star.Transform, "Picture", TextureFactory.Star(128), new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero, Theme.Gold);
        }
        overlay.NotNow = dialog.EscapeTo = Parts.Button(card, "NotNow", "Not now", Theme.Blue, new Vector2(0.5f, 0f), new Vector2(320, 110), new Vector2(0, 90), () => overlay.Answer(0));
    }
}
