using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TopClash.Game.missions;

/// <summary>One saved field of a data asset: its name in the file and how its value is read, written and stored.</summary>
public abstract class DataField
{
    protected DataField(string name) => Name = name;

    public string Name { get; }

    internal abstract void Write(DataAsset asset, Utf8JsonWriter writer);

    /// <summary>The value <paramref name="element"/> holds; nothing is stored yet, so a later bad field changes nothing.</summary>
    internal abstract object? Read(JsonElement element);

    internal abstract void Store(DataAsset asset, object? value);

    /// <summary>A field of <typeparamref name="TAsset"/> read and written through generated type information.</summary>
    public static DataField Of<TAsset, TValue>(string name, Func<TAsset, TValue> get, Action<TAsset, TValue> set, JsonTypeInfo<TValue> type)
        where TAsset : DataAsset => new Typed<TAsset, TValue>(name, get, set, type);

    private sealed class Typed<TAsset, TValue>(string name, Func<TAsset, TValue> get, Action<TAsset, TValue> set, JsonTypeInfo<TValue> type)
        : DataField(name) where TAsset : DataAsset
    {
        internal override void Write(DataAsset asset, Utf8JsonWriter writer) => JsonSerializer.Serialize(writer, get((TAsset)asset), type);

        internal override object? Read(JsonElement element) => element.Deserialize(type);

        internal override void Store(DataAsset asset, object? value) => set((TAsset)asset, (TValue)value!);
    }
}
