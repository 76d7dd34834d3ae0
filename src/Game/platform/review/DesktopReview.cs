using TopClash.Engine.Diagnostics;

namespace TopClash.Game.platform.review;

/// <summary>
/// The review flow behind <see cref="IReview"/> on the desktop: at construction it asks the store's review
/// service for a flow and keeps the ticket when one comes back. (Making the client cannot fail here: the
/// phone's missing-activity error has no desktop counterpart.)
/// </summary>
public sealed class DesktopReview : IReview
{
    private readonly Log _log;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    private ReviewTicket? playReviewInfo;
    private readonly DesktopReviewService reviewManager;
    #pragma warning restore IDE1006

    public DesktopReview(DesktopReviewService service, Log log)
    {
        _log = log;
        reviewManager = service;
        _log.Info("Request Review");
        reviewManager.RequestReviewFlow(OnRequestCompleted);
    }

    public bool IsReady => playReviewInfo != null;

    public void Show() => reviewManager.LaunchReviewFlow(playReviewInfo);

    private void OnRequestCompleted(ReviewTicket? ticket, string? error)
    {
        if (ticket == null)
        {
            _log.Info("Review request failed");
            return;
        }
        _log.Info("Review ready");
        playReviewInfo = ticket;
    }
}
