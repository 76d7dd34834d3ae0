/*
 * Finds the IFigureGroup classes of this assembly by reflection, collects their keys, and lets the
 * groups that own a wanted key measure and print. An unknown key ends the run with code 2 before
 * anything is measured; a group that throws is logged, the remaining groups still run, and the
 * exit code becomes 1.
 */
using System.Reflection;

namespace TopClash.Bench;

/// <summary>
/// Performance harness: <c>dotnet run --project bench -c Release -- [FIGURE ...]</c> prints one
/// "key: value unit" line per figure; with no argument it prints all of them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The soak's child process has to branch off here: the key check below would refuse its
        // flag as an unknown figure.
        if (args.Length == 1 && args[0] == Figures.SoakFigures.ChildFlag) return Figures.SoakFigures.RunChild();
        var groups = new List<IFigureGroup>();
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(IFigureGroup).IsAssignableFrom(type)) continue;
            groups.Add((IFigureGroup)Activator.CreateInstance(type)!);
        }
        // GetTypes promises no order, so sorting by name keeps the order of the printed lines
        // stable between runs.
        groups.Sort((a, b) => string.CompareOrdinal(a.GetType().Name, b.GetType().Name));

        var known = new HashSet<string>();
        foreach (var g in groups) foreach (var k in g.Keys) known.Add(k);
        var wanted = args.Length == 0 ? known : new HashSet<string>(args);
        foreach (var key in wanted)
        {
            if (!known.Contains(key))
            {
                Console.Error.WriteLine($"unknown figure: {key}");
                return 2;
            }
        }

        int failures = 0;
        foreach (var group in groups)
        {
            var mine = new HashSet<string>();
            foreach (var k in group.Keys) if (wanted.Contains(k)) mine.Add(k);
            if (mine.Count == 0) continue;
            try
            {
                foreach (var figure in group.Measure(mine)) Console.WriteLine(figure);
            }
            catch (Exception ex)
            {
                failures++;
                Console.Error.WriteLine($"{group.GetType().Name} failed: {ex}");
            }
        }
        return failures == 0 ? 0 : 1;
    }
}
