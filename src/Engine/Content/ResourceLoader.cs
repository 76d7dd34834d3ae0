using System.Reflection;
using System.Text;

namespace TopClash.Engine.Content;

/// <summary>
/// Loads the resources shipped inside the game's assemblies by path ("Names.txt", "Folder/File.json"). A path only
/// ever names one of the embedded resources that were registered; nothing is read from the file system, so a path
/// cannot reach outside what the game ships. A loaded text is kept and handed out again.
/// </summary>
public sealed class ResourceLoader
{
    private readonly List<(Assembly Assembly, string Root)> _sources = new();
    private readonly Dictionary<string, TextAsset?> _texts = new(StringComparer.Ordinal);

    /// <summary>Makes the embedded resources of <paramref name="assembly"/> whose logical names start with <paramref name="root"/> loadable.</summary>
    public void AddAssembly(Assembly assembly, string root = "Resources/")
    {
        ArgumentNullException.ThrowIfNull(assembly);
        _sources.Add((assembly, root ?? ""));
        _texts.Clear();
    }

    /// <summary>Adds a text resource from memory (tests, tools); it wins over an embedded one with the same path.</summary>
    public void AddText(string path, string text) => _texts[Normalise(path)] = new TextAsset(Normalise(path), text);

    /// <summary>The text resource at <paramref name="path"/>, or null when the game ships none there.</summary>
    public TextAsset? LoadText(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string key = Normalise(path);
        if (_texts.TryGetValue(key, out var cached)) return cached;
        TextAsset? found = null;
        for (int i = _sources.Count - 1; i >= 0 && found == null; i--)
        {
            var (assembly, root) = _sources[i];
            using var stream = assembly.GetManifestResourceStream(root + key);
            if (stream == null) continue;
            // UTF-8 with or without a byte order mark; a broken byte reads as U+FFFD rather than failing.
            using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            found = new TextAsset(key, reader.ReadToEnd());
        }
        _texts[key] = found;
        return found;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}
