using System.Reflection;
using System.Text.Json;
using TopClash.Game.missions;

namespace TopClash.Game.Tests.Missions;

/// <summary>
/// Data assets list their saved fields by hand for the generated serializer. These checks keep the lists honest
/// against the classes, and show that no JSON in the game goes through the reflection-based serializer.
/// </summary>
public sealed class DataFieldTests
{
    public static TheoryData<Type> AssetTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(DataAsset).Assembly.GetTypes())
            if (type.IsSubclassOf(typeof(DataAsset)) && !type.IsAbstract) data.Add(type);
        return data;
    }

    /// <summary>The public instance fields not marked [NonSerialized], base class first, in declaration order.</summary>
    private static List<string> DeclaredSavedFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var names = new List<string>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0 && !f.IsInitOnly) names.Add(f.Name);
#pragma warning restore SYSLIB0050
            }
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(AssetTypes))]
    public void Every_asset_lists_exactly_its_saved_fields_in_order(Type type)
    {
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        Assert.Equal(DeclaredSavedFields(type), asset.Fields.Select(f => f.Name));
    }

    [Fact]
    public void The_reflection_based_serializer_is_switched_off()
    {
        // The test projects run with the same switch as the game, so every JSON test here went through generated code.
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        Assert.Throws<InvalidOperationException>(() => JsonSerializer.Serialize(new MissionRecord()));
    }

    [Fact]
    public void A_mission_saves_its_texts_reward_and_goals()
    {
        var quest = new Quest { Information = { Name = "Builder", Description = "Build" }, Reward = { Currency = 5, Xp = 7 } };
        quest.Goals.Add(new BuildingGoal { Building = "Spinner", RequiredAmount = 3 });
        using var doc = JsonDocument.Parse(quest.ToJson());
        var root = doc.RootElement;
        Assert.Equal("Builder", root.GetProperty("Information").GetProperty("Name").GetString());
        Assert.False(root.GetProperty("Information").TryGetProperty("Icon", out _));
        Assert.Equal(7, root.GetProperty("Reward").GetProperty("Xp").GetInt32());
        Assert.Equal(3, root.GetProperty("Goals")[0].GetProperty("RequiredAmount").GetInt32());
    }
}
