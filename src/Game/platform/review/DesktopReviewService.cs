namespace TopClash.Game.platform.review;

/// <summary>The ticket of one granted review flow; it can be launched once.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket(int number) => Number = number;

    public int Number { get; }

    public bool Used { get; internal set; }
}

/// <summary>
/// The desktop stand-in for the store's in-app review service. A request completes on a later frame, on the
/// main thread, with a ticket or an error (errors when the settings say the store refuses); launching a fresh
/// ticket opens the in-window rating dialog.
/// </summary>
public sealed class DesktopReviewService
{
    private Action<ReviewTicket?, string?>? _pending;
    private int _tickets;

    public DesktopReviewService(bool refuses = false) => Refuses = refuses;

    /// <summary>Whether requests end in an error (a store without review support, offline).</summary>
    public bool Refuses { get; set; }

    /// <summary>Launches that opened the dialog.</summary>
    public int Launches { get; private set; }

    /// <summary>Raised when a launch opens the rating dialog.</summary>
    public event Action? DialogLaunched;

    /// <summary>Asks for a review flow; <paramref name="completed"/> gets a ticket, or null and the error.</summary>
    public void RequestReviewFlow(Action<ReviewTicket?, string?> completed) => _pending += completed;

    /// <summary>Opens the rating dialog with a ticket not used before; any other ticket does nothing.</summary>
    public void LaunchReviewFlow(ReviewTicket? ticket)
    {
        if (ticket == null || ticket.Used) return;
        ticket.Used = true;
        Launches++;
        DialogLaunched?.Invoke();
    }

    /// <summary>Main thread, once a frame: completes the requests made before.</summary>
    public void DeliverCompletions()
    {
        if (_pending == null) return;
        var done = _pending;
        _pending = null;
        if (Refuses) done(null, "the store has no review flow for this game now");
        else done(new ReviewTicket(++_tickets), null);
    }
}
