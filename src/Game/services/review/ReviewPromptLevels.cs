using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.services.review;

/// <summary>
/// Puts an <see cref="AskForReview"/> on a win screen for the display levels that deserve a review prompt: the
/// player has just won one of them. The prompt object is switched on each time the screen opens after such a
/// level, so its two-second ask starts with the screen.
/// </summary>
public class ReviewPromptLevels : Behaviour
{
    public const string PromptName = "AskForReview";

    /// <summary>Display levels (as the level caption shows them) after whose win the prompt appears.</summary>
    public static readonly int[] DefaultLevels = [5, 15, 30];

    public int[] Levels = DefaultLevels;
    public GameObject? Prompt;

    /// <summary>Adds the prompt to <paramref name="winScreen"/>; returns the prompt object.</summary>
    public static GameObject AttachTo(GameObject winScreen)
    {
        var child = new GameObject(PromptName, winScreen.Transform);
        child.AddComponent<AskForReview>();
        child.SetActive(false);
        winScreen.AddComponent<ReviewPromptLevels>().Prompt = child;
        return child;
    }

    /// <summary>Whether winning the level shown as <paramref name="displayLevel"/> asks for a review.</summary>
    public bool AsksAfter(int displayLevel) => Array.IndexOf(Levels, displayLevel) >= 0;

    protected override void OnEnable()
    {
        if (Prompt == null) return;
        // The win has already advanced the counter: the level just won is shown as the new count.
        int won = LiveHost.Prefs.GetInt(ProgressKeys.LevelNoInfinity, 0);
        Prompt.SetActive(AsksAfter(won));
    }

    protected override void OnDisable() => Prompt?.SetActive(false);
}
