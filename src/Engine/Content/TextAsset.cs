namespace TopClash.Engine.Content;

/// <summary>A text resource shipped with the game: its path and its whole text.</summary>
public sealed class TextAsset
{
    [NonSerialized] private string[]? _lines;

    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text ?? "";
    }

    /// <summary>The path the resource was loaded by.</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>
    /// The text split at every line feed, pieces untrimmed (a carriage return before a line feed stays on its piece,
    /// a final line feed gives one more, empty piece). Split once and shared: callers must not change the array.
    /// </summary>
    public string[] LinesSharedReadOnly => _lines ??= Text.Split('\n');

    public override string ToString() => Name;
}
