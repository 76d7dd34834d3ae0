using System.Text.Json.Serialization;

namespace TopClash.Engine.Rendering;

/// <summary>"window.json" as it is stored: every value may be missing; reading bounds them.</summary>
internal sealed class WindowPlacementFile
{
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>Read as any number, so a position far off the desktop costs the position only, not the size.</summary>
    public double? X { get; set; }
    public double? Y { get; set; }
    public bool? FullScreen { get; set; }
}

/// <summary>Generated JSON type information for the engine's own files (camel-case names, nulls written).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacementFile))]
internal sealed partial class EngineJson : JsonSerializerContext;
