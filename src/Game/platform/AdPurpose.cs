namespace TopClash.Game.platform;

/// <summary>
/// What a rewarded video is for, in the player's words, by the placement the game asks for it under. The ad
/// overlay shows this instead of the placement's own name, which is for the ad network and the analytics.
/// </summary>
public static class AdPurpose
{
    public const string Fallback = "Watch the video for your reward";

    private static readonly Dictionary<string, string> Captions = new(StringComparer.Ordinal)
    {
        ["LevelCompleteCash"] = "Watch to multiply your coins",
        ["SkipMission"] = "Watch to skip this goal",
        ["SpawnCharacter"] = "Watch for a free top on your board",
        ["PlayMultiplayer"] = "Watch to play the rival match",
        ["UpgradeSpinner"] = "Watch to upgrade the tops you buy",
        ["AwakeDoubleReward"] = "Watch to double your gift",
        ["LaserEffect"] = "Watch to refill the beam",
        ["LightningEffect"] = "Watch to refill the lightning",
        ["FreezeEffect"] = "Watch to refill the freeze",
    };

    public static string Caption(string? placement) =>
        placement != null && Captions.TryGetValue(placement, out var caption) ? caption : Fallback;
}
