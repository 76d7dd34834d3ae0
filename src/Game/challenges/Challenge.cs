using TopClash.Game.missions;

namespace TopClash.Game.challenges;

/// <summary>
/// The challenge list as a data asset: the authored challenges and all their state, saved to its file after every
/// change and restored when the scene starts. The order of the list is the order in which challenges are placed.
/// </summary>
public sealed class Challenge : DataAsset
{
    public List<ChallengeInfo> Challenges = new();

    protected override void AddFields(List<DataField> fields)
    {
        base.AddFields(fields);
        fields.Add(DataField.Of<Challenge, List<ChallengeInfo>>(nameof(Challenges), static a => a.Challenges, static (a, v) => a.Challenges = v, DataAssetJson.Default.ListChallengeInfo));
    }

    /// <summary>An asset holding copies of <paramref name="challenges"/>.</summary>
    public static Challenge Of(IEnumerable<ChallengeInfo> challenges, string name = "Challenge")
    {
        var asset = new Challenge { Name = name };
        foreach (var c in challenges) asset.Challenges.Add(c.Copy());
        return asset;
    }
}
