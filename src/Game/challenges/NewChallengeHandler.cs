using TopClash.Engine;

namespace TopClash.Game.challenges;

/// <summary>
/// The scene's challenge controller: every game event that counts towards challenges reports here. Reports are
/// always accepted; progress only counts for kinds that a challenge slot shows, and until slots exist none does.
/// </summary>
public partial class NewChallengeHandler : Behaviour
{
    public static NewChallengeHandler? Instance;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reports <paramref name="progress"/> units of <paramref name="type"/>; never fails.</summary>
    public void CheckLevelProgression(ChallengeType type, int progress)
    {
        try
        {
            ApplyProgress(type, progress);
        }
        catch (Exception e)
        {
            // A fault in the challenge bookkeeping must never reach the merge, win or purchase that reported.
            Host?.Log.Exception(e, "challenge progress");
        }
    }

    partial void ApplyProgress(ChallengeType type, int progress);

    /// <summary>Reports through the live controller, if the scene has one.</summary>
    public static void Report(ChallengeType type, int progress) => Instance?.CheckLevelProgression(type, progress);
}
