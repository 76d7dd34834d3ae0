using System.Text.Json.Serialization;

namespace TopClash.Game.challenges;

/// <summary>
/// One challenge of the challenge list: what it counts, its target and prize, its progress and its state. The
/// description also names the challenge: a claim or skip finds its challenge by it.
/// </summary>
[Serializable]
public sealed class ChallengeInfo
{
    /// <summary>Name of the slot's picture; the panel draws one per kind.</summary>
    public string ChallengeIcon = "";
    public ChallengeType Type;
    public int Quantity;
    public string MissionDescription = "";
    public int Prize;
    public int ProgressQuantity;
    public bool Lock;
    public bool Playing;
    public bool Played;

    [JsonIgnore] public bool IsWaiting => Lock && !Played;

    [JsonIgnore] public bool IsActive => !Lock && !Played;

    [JsonIgnore] public bool IsCompleted => Lock && Played;

    public ChallengeInfo Copy() => (ChallengeInfo)MemberwiseClone();
}
