namespace TopClash.Bench;

/// <summary>One measured figure: prints as "key: value unit".</summary>
public readonly record struct Figure(string Key, double Value, string Unit)
{
    public override string ToString() => $"{Key}: {Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} {Unit}".TrimEnd();
}

/// <summary>
/// A group of related figures (physics, fight, prefs...). Each group lives in its own file under Figures/ and is
/// found by reflection, so adding a group touches no other file.
/// </summary>
public interface IFigureGroup
{
    /// <summary>The keys this group can measure, in printing order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>Measures the requested keys (a subset of <see cref="Keys"/>) and returns their figures.</summary>
    IEnumerable<Figure> Measure(IReadOnlySet<string> wanted);
}
