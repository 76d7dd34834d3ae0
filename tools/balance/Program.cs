using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ScottPlot;
using TopClash.Game.core;

// Reads the balance reports of several seeds (the lines "level N: tries T, coins C, fight F s" that
// `--balance` prints), draws tries, coins and fight length per level with one line per seed, and writes a short
// summary of the ramp: the figures a change of the tuning table is judged by.
//
//   balance-plot OUT.png SUMMARY.md seed-1.txt seed-2.txt ...

if (args.Length < 3)
{
    Console.Error.WriteLine("usage: balance-plot OUT.png SUMMARY.md REPORT.txt...");
    return 2;
}

var reports = new List<SeedReport>();
foreach (var path in args.Skip(2)) reports.Add(SeedReport.Read(path));
if (reports.Count == 0 || reports.All(r => r.Levels.Count == 0))
{
    Console.Error.WriteLine("no level lines in the reports");
    return 1;
}

Plots.Draw(reports, args[0]);
File.WriteAllText(args[1], Summary.Write(reports));
Console.WriteLine(File.ReadAllText(args[1]));
return 0;

internal sealed record LevelLine(int Level, int Tries, bool Won, long Coins, double FightSeconds);

internal sealed partial record SeedReport(string Name, List<LevelLine> Levels)
{
    [GeneratedRegex(@"^level (\d+): tries (\d+), coins (-?\d+), fight ([\d.]+) s(.*)$")]
    private static partial Regex Line();

    public static SeedReport Read(string path)
    {
        var levels = new List<LevelLine>();
        foreach (var text in File.ReadLines(path))
        {
            var m = Line().Match(text.Trim());
            if (!m.Success) continue;
            levels.Add(new LevelLine(
                int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
                int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                !m.Groups[5].Value.Contains("not won", StringComparison.Ordinal),
                long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)));
        }
        return new SeedReport(Path.GetFileNameWithoutExtension(path), levels);
    }
}

internal static class Plots
{
    public static void Draw(List<SeedReport> reports, string path)
    {
        var multi = new Multiplot();
        multi.AddPlots(3);
        multi.Layout = new ScottPlot.MultiplotLayouts.Rows();
        Panel(multi.GetPlot(0), reports, l => l.Tries, "tries per level", "tries", limit: 8);
        Panel(multi.GetPlot(1), reports, l => l.Coins, "coins after the level", "coins (k)", limit: null);
        Panel(multi.GetPlot(2), reports, l => l.FightSeconds, "length of the winning fight", "seconds", limit: null);
        multi.SavePng(path, 1400, 1500);
    }

    private static void Panel(Plot plot, List<SeedReport> reports, Func<LevelLine, double> value, string title, string axis, double? limit)
    {
        // Boss levels as shaded columns under the lines, so their peaks can be told from the rest.
        int last = reports.Max(r => r.Levels.Count == 0 ? 0 : r.Levels[^1].Level);
        for (int level = 1; level <= last; level++)
        {
            if (!Bosses.Is(level)) continue;
            var span = plot.Add.HorizontalSpan(level - 0.5, level + 0.5);
            span.FillStyle.Color = Colors.OrangeRed.WithAlpha(0.15);
            span.LineStyle.Width = 0;
        }
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            if (r.Levels.Count == 0) continue;
            var xs = r.Levels.Select(l => (double)l.Level).ToArray();
            var ys = r.Levels.Select(value).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = r.Name;
            line.Color = palette.GetColor(i);
            line.LineWidth = 2;
            line.MarkerSize = 4;
        }
        if (limit is double cap)
        {
            var line = plot.Add.HorizontalLine(cap);
            line.Color = Colors.Red;
            line.LinePattern = LinePattern.Dashed;
            line.LegendText = "most tries allowed";
        }
        plot.Title(title);
        plot.XLabel("level (boss levels shaded)");
        plot.YLabel(axis);
        plot.ShowLegend(Alignment.UpperLeft);
    }
}

internal static class Bosses
{
    /// <summary>
    /// Whether level N (counted from 1 without end) is a boss level: the level set-up index runs through the level
    /// table and starts again, and the set-ups 5, 11, 17 … are boss levels.
    /// </summary>
    public static bool Is(int level) =>
        TopClash.Game.core.EnemyRules.IsBossLevel((level - 1) % TopClash.Game.core.Tuning.LevelsNo.Length);
}

internal static class Summary
{
    public static string Write(List<SeedReport> reports)
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        int last = reports.Max(r => r.Levels.Count == 0 ? 0 : r.Levels[^1].Level);
        s.AppendLine("| seed | levels won | first try on 1-5 | mean tries | most tries (level) | not won |");
        s.AppendLine("|---|---|---|---|---|---|");
        foreach (var r in reports)
        {
            var won = r.Levels.Where(l => l.Won).ToList();
            bool firstFive = r.Levels.Where(l => l.Level <= 5).All(l => l.Won && l.Tries == 1);
            var worst = r.Levels.OrderByDescending(l => l.Tries).ThenBy(l => l.Level).FirstOrDefault();
            var lost = r.Levels.FirstOrDefault(l => !l.Won);
            s.AppendLine(string.Create(c, $"| {r.Name} | {won.Count} | {(firstFive ? "yes" : "no")} | {(r.Levels.Count == 0 ? 0 : r.Levels.Average(l => l.Tries)):0.00} | {worst?.Tries ?? 0} ({worst?.Level ?? 0}) | {(lost == null ? "-" : lost.Level.ToString(c))} |"));
        }
        s.AppendLine();
        s.AppendLine("| level | mean tries | most tries | mean fight (s) |");
        s.AppendLine("|---|---|---|---|");
        for (int level = 1; level <= last; level++)
        {
            var lines = reports.Select(r => r.Levels.FirstOrDefault(l => l.Level == level)).Where(l => l != null).Select(l => l!).ToList();
            if (lines.Count == 0) continue;
            string boss = Bosses.Is(level) ? " (boss)" : "";
            s.AppendLine(string.Create(c, $"| {level}{boss} | {lines.Average(l => l.Tries):0.00} | {lines.Max(l => l.Tries)} | {lines.Average(l => l.FightSeconds):0.0} |"));
        }
        return s.ToString();
    }
}
