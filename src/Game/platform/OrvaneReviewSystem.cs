using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.platform.review;

namespace TopClash.Game.platform;

/// <summary>
/// The publisher's review system. It decides whether a review request really opens the rating dialog: at most
/// once per process, never again once the player has rated (kept under its own key), and only when the store's
/// review flow is ready. The dialog itself is drawn by the review overlay.
/// </summary>
public sealed class OrvaneReviewSystem
{
    public const string RatedKey = "OrvaneReview.Rated";

    public static OrvaneReviewSystem? Instance;

    private readonly PrefsStore? _prefs;
    private readonly IReview _review;
    private bool _rated;
    private bool _shownThisProcess;

    public OrvaneReviewSystem(PrefsStore? prefs, DesktopReviewService service, Log log)
    {
        _prefs = prefs;
        _rated = prefs != null && prefs.GetInt(RatedKey, 0) != 0;
        Service = service;
        service.DialogLaunched += () => DialogRequested = true;
        _review = new DesktopReview(service, log);
    }

    /// <summary>The store's review service this system talks to.</summary>
    public DesktopReviewService Service { get; }

    public IReview Review => _review;

    public bool DialogRequested { get; private set; }

    public int Requests { get; private set; }

    public bool Rated => _rated;

    /// <summary>Asks for the store's review dialog.</summary>
    public void ShowReview()
    {
        Requests++;
        if (_rated || _shownThisProcess || !_review.IsReady) return;
        _shownThisProcess = true;
        _review.Show();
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
