namespace TopClash.Game.platform.review;

/// <summary>The store's review flow as the review system uses it: show only once it is ready.</summary>
public interface IReview
{
    bool IsReady { get; }

    void Show();
}
