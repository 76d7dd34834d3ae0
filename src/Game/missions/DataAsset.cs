using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TopClash.Game.missions;

/// <summary>
/// A data asset: authored values that live in memory for the whole run and can be saved to and restored from
/// a file. Its serialized fields are its public instance fields not marked [NonSerialized], written as one JSON
/// object under their field names in declaration order.
/// </summary>
public abstract class DataAsset
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>The asset's name in the scene; not part of its saved fields.</summary>
    public string Name { get; set; } = "";

    public string ToJson()
    {
        var obj = new JsonObject();
        foreach (var field in SerializedFields(GetType()))
            obj[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(this), field.FieldType, Options);
        return obj.ToJsonString(Options);
    }

    /// <summary>
    /// Overwrites the fields that <paramref name="json"/> holds; fields it lacks keep their values. The text is
    /// checked as a whole first, so a damaged file changes nothing at all.
    /// </summary>
    public void OverwriteFromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("a data asset is stored as a JSON object");
        var values = new List<(FieldInfo Field, object? Value)>();
        foreach (var field in SerializedFields(GetType()))
        {
            if (document.RootElement.TryGetProperty(field.Name, out var element))
                values.Add((field, element.Deserialize(field.FieldType, Options)));
        }
        foreach (var (field, value) in values) field.SetValue(this, value);
    }

    private static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        // Base-class fields first, then each subclass's in declaration order, as the engine's writer lists them.
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        while (chain.Count > 0)
        {
            var t = chain.Pop();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state, as on behaviours
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsInitOnly) continue;
#pragma warning restore SYSLIB0050
                yield return f;
            }
        }
    }
}
