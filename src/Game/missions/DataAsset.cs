using System.Text.Json;

namespace TopClash.Game.missions;

/// <summary>
/// A data asset: authored values that live in memory for the whole run and can be saved to and restored from
/// a file. Its saved fields are written as one JSON object under their field names, base class first, each class's
/// fields in declaration order. Each class lists its fields in <see cref="AddFields"/> with their generated JSON
/// type information, so saving and loading need neither reflection nor code emitted at run time.
/// </summary>
public abstract class DataAsset
{
    private DataField[]? _fields;

    /// <summary>The asset's name in the scene; not part of its saved fields.</summary>
    public string Name { get; set; } = "";

    /// <summary>Adds this class's saved fields after its base class's (call the base first).</summary>
    protected virtual void AddFields(List<DataField> fields)
    {
    }

    /// <summary>The saved fields in the order they are written.</summary>
    internal IReadOnlyList<DataField> Fields
    {
        get
        {
            if (_fields == null)
            {
                var list = new List<DataField>();
                AddFields(list);
                _fields = list.ToArray();
            }
            return _fields;
        }
    }

    public string ToJson()
    {
        var fields = Fields;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            for (int i = 0; i < fields.Count; i++)
            {
                writer.WritePropertyName(fields[i].Name);
                fields[i].Write(this, writer);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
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
        var fields = Fields;
        var values = new List<(DataField Field, object? Value)>();
        for (int i = 0; i < fields.Count; i++)
        {
            if (document.RootElement.TryGetProperty(fields[i].Name, out var element))
                values.Add((fields[i], fields[i].Read(element)));
        }
        foreach (var (field, value) in values) field.Store(this, value);
    }
}
