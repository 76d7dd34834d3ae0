using System.Text.Json.Serialization;
using TopClash.Game.challenges;

namespace TopClash.Game.missions;

/// <summary>
/// Generated JSON type information for the values data assets save: public fields included, names as declared,
/// enums as numbers, as the asset files have always held them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<ChallengeInfo>))]
[JsonSerializable(typeof(List<MissionRecord>))]
[JsonSerializable(typeof(Quest.Info), TypeInfoPropertyName = "QuestInfo")]
[JsonSerializable(typeof(Quest.Stat), TypeInfoPropertyName = "QuestStat")]
[JsonSerializable(typeof(List<Quest.QuestGoal>), TypeInfoPropertyName = "QuestGoals")]
public sealed partial class DataAssetJson : JsonSerializerContext;
