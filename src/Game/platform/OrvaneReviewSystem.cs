namespace TopClash.Game.platform;

/// <summary>
/// The publisher's review system. It decides whether a review request really opens the rating dialog: at most
/// once per process and never again after the player rated. The dialog itself is drawn by the review overlay.
/// </summary>
public sealed class OrvaneReviewSystem
{
    public static OrvaneReviewSystem? Instance;

    public bool DialogRequested { get; private set; }

    public int Requests { get; private set; }

    public bool Rated { get; private set; }

    /// <summary>Asks for the store's review dialog.</summary>
    public void ShowReview()
    {
        Requests++;
        if (Rated || Requests > 1) return;
        DialogRequested = true;
    }

    /// <summary>The dialog was answered (a rating of 1 to 5) or dismissed (0).</summary>
    public void DialogClosed(int stars)
    {
        DialogRequested = false;
        if (stars > 0) Rated = true;
    }
}
