using TopClash.Engine.Storage;

namespace TopClash.Game.platform;

/// <summary>
/// The publisher's review system. It decides whether a review request really opens the rating dialog: at most
/// once per process and never again once the player has rated (kept under its own key). The dialog itself is
/// drawn by the review overlay.
/// </summary>
public sealed class OrvaneReviewSystem
{
    public const string RatedKey = "OrvaneReview.Rated";

    public static OrvaneReviewSystem? Instance;

    private readonly PrefsStore? _prefs;
    private bool _rated;

    public OrvaneReviewSystem(PrefsStore? prefs = null)
    {
        _prefs = prefs;
        _rated = prefs != null && prefs.GetInt(RatedKey, 0) != 0;
    }

    public bool DialogRequested { get; private set; }

    public int Requests { get; private set; }

    public bool Rated => _rated;

    /// <summary>Asks for the store's review dialog.</summary>
    public void ShowReview()
    {
        Requests++;
        if (_rated || Requests > 1) return;
        DialogRequested = true;
    }

    /// <summary>The dialog was answered (a rating of 1 to 5) or dismissed (0).</summary>
    public void DialogClosed(int stars)
    {
        DialogRequested = false;
        if (stars <= 0) return;
        _rated = true;
        _prefs?.SetInt(RatedKey, 1);
    }
}
