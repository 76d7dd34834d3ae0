/*
 * Turns text reports into typed records once, then hands the same lists to the charts and to the
 * Markdown summary. Reports.ReadAll finds the files of one folder and SeedReport.Read parses each
 * into level lines and day lines; Plots and Summary only read those records and keep no state
 * between calls. The top-level statements run first to last and end in an exit code that tells
 * whether there was input, not whether the targets were met. A list's order fixes a seed's colour
 * in the charts and its column in the target table.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ScottPlot;

// Reads the balance reports that tools/balance/run.sh collects (`--balance N --profile plain|player` and `--week`,
// one file per seed), draws tries, fight length, coins earned and prices per level for both profiles and the week's
// coins per day, and writes the summary: every target of the ramp with its figure and pass or miss per seed.
//
//   balance-plot DIR        reads DIR/plain/seed-*.txt, DIR/player/seed-*.txt, DIR/week/seed-*.txt; writes DIR/*.png, DIR/summary.md

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: balance-plot DIR");
    return 2;
}
string dir = args[0];
// A missing folder gives an empty list, not an exception, so a run with only one profile still
// gets its charts and summary.
var plain = Reports.ReadAll(Path.Combine(dir, "plain"));
var player = Reports.ReadAll(Path.Combine(dir, "player"));
var week = Reports.ReadAll(Path.Combine(dir, "week"));
// Week reports alone are not enough: the run ends with code 1 unless at least one of the two
// profiles has a report.
if (plain.Count == 0 && player.Count == 0)
{
    Console.Error.WriteLine("no reports under " + dir);
    return 1;
}
if (plain.Count > 0) Plots.Levels(plain, "plain bot", Path.Combine(dir, "balance-plain.png"));
if (player.Count > 0) Plots.Levels(player, "player profile", Path.Combine(dir, "balance-player.png"));
if (week.Count > 0) Plots.Week(week, Path.Combine(dir, "week.png"));
string summary = Summary.Write(plain, player, week);
File.WriteAllText(Path.Combine(dir, "summary.md"), summary);
Console.WriteLine(summary);
// Missed targets still end in 0; a caller that must react to them has to read the summary.
return 0;

/// <summary>
/// One level of one seed's run. The constructor values come from the part every level line has; the
/// init properties come from the longer detail text and stay at zero, false or empty when a line
/// lacks it. Code that reads them must allow for that, as the boss shading does with its level % 6
/// test.
/// </summary>
internal sealed record LevelLine(int Level, int Tries, bool Won, long Coins, double FightSeconds)
{
    public bool Boss { get; init; }
    public long Pay { get; init; }
    public long Price { get; init; }
    public int BuysTier { get; init; }
    public int BestTier { get; init; }
    public bool CouldBuy { get; init; }
    public int Day { get; init; }
    public double Played { get; init; }
    public Dictionary<string, long> Earned { get; init; } = new();

    /// <summary>
    /// A source that the line does not list counts as 0, so callers can ask for any name without a
    /// check.
    /// </summary>
    public long E(string source) => Earned.TryGetValue(source, out long v) ? v : 0;
}

internal sealed record DayLine(int Day, long FightCoins, long Daily, long Offline, long Challenges, long Missions, double SharePercent);

internal sealed partial record SeedReport(string Name, List<LevelLine> Levels, List<DayLine> Days)
{
    /// <summary>
    /// Group 5 takes everything after the fight time, possibly nothing, and is searched separately
    /// for the boss mark, "not won" and the details. Coins may be negative here; tries and the
    /// fight time may not.
    /// </summary>
    [GeneratedRegex(@"^level (\d+): tries (\d+), coins (-?\d+), fight ([\d.]+) s(.*)$")]
    private static partial Regex Line();

    /// <summary>
    /// Not anchored at its start, since other words such as ", boss," may stand before "pay" in the
    /// rest of the line. Group 8 runs to the end of the line and holds name and amount pairs.
    /// </summary>
    [GeneratedRegex(@"pay (\d+), price (\d+), buys tier (\d+), best tier (\d+), could buy (yes|no), day (\d+), played (\d+) s, earned (.*)$")]
    private static partial Regex Detail();

    /// <summary>
    /// The level range is matched but not captured. There is no end anchor, so text after the
    /// percent sign is ignored.
    /// </summary>
    [GeneratedRegex(@"^day (\d+): levels [\d-]+, fight coins (\d+), daily (\d+), offline (\d+), challenges (\d+), missions (\d+), rewards ([\d.]+) %")]
    private static partial Regex DayText();

    /// <summary>
    /// Numbers are read with a decimal point whatever the machine's culture; with a comma culture
    /// "7.5" would be misread or refused.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Goes through the file line by line and sorts each into days or levels; a line that fits
    /// neither pattern is skipped without a message. A number too large for its type throws and
    /// ends the whole run.
    /// </summary>
    public static SeedReport Read(string path)
    {
        var levels = new List<LevelLine>();
        var days = new List<DayLine>();
        foreach (var raw in File.ReadLines(path))
        {
            string text = raw.Trim();
            var d = DayText().Match(text);
            if (d.Success)
            {
                days.Add(new DayLine(I(d, 1), L(d, 2), L(d, 3), L(d, 4), L(d, 5), L(d, 6), double.Parse(d.Groups[7].Value, C)));
                continue;
            }
            var m = Line().Match(text);
            if (!m.Success) continue;
            string rest = m.Groups[5].Value;
            // A level counts as won unless the rest of the line says "not won", so a line with no
            // remark at all is a win.
            var line = new LevelLine(I(m, 1), I(m, 2), !rest.Contains("not won", StringComparison.Ordinal), L(m, 3), double.Parse(m.Groups[4].Value, C));
            var x = Detail().Match(rest);
            if (x.Success)
            {
                var earned = new Dictionary<string, long>();
                var parts = x.Groups[8].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Pairs are read two words at a time: "fight 300 skips 20" gives fight = 300 and
                // skips = 20. A last name without an amount is dropped by the i + 1 test, and a
                // repeated name keeps its last amount.
                for (int i = 0; i + 1 < parts.Length; i += 2) earned[parts[i]] = long.Parse(parts[i + 1], C);
                // The record is copied with the details filled in, so a line without them goes
                // into the list just as it was built above.
                line = line with
                {
                    Boss = rest.Contains(", boss,", StringComparison.Ordinal),
                    Pay = L(x, 1),
                    Price = L(x, 2),
                    BuysTier = I(x, 3),
                    BestTier = I(x, 4),
                    CouldBuy = x.Groups[5].Value == "yes",
                    Day = I(x, 6),
                    Played = L(x, 7),
                    Earned = earned,
                };
            }
            levels.Add(line);
        }
        return new SeedReport(Path.GetFileNameWithoutExtension(path), levels, days);

        static int I(Match m, int g) => int.Parse(m.Groups[g].Value, C);
        static long L(Match m, int g) => long.Parse(m.Groups[g].Value, C);
    }
}

internal static class Reports
{
    /// <summary>
    /// Sorts by the number after "seed-", so seed-2 comes before seed-10, which a sort by text
    /// would reverse. The search pattern guarantees the five characters that [5..] cuts off; names
    /// without a number there go last.
    /// </summary>
    public static List<SeedReport> ReadAll(string dir)
    {
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "seed-*.txt")
            .OrderBy(p => int.TryParse(Path.GetFileNameWithoutExtension(p)[5..], out int n) ? n : int.MaxValue)
            .Select(SeedReport.Read).ToList();
    }
}

internal static class Plots
{
    public static void Levels(List<SeedReport> reports, string who, string path)
    {
        var multi = new Multiplot();
        multi.AddPlots(4);
        multi.Layout = new ScottPlot.MultiplotLayouts.Rows();
        // The caps of 8 tries and 6 seconds repeat the limits written into the targets in
        // Summary.Write; change both together or the dashed line and the verdict will disagree.
        Panel(multi.GetPlot(0), reports, l => l.Tries, $"{who}: tries per level", "tries", limit: 8, log: false);
        Panel(multi.GetPlot(1), reports, l => l.FightSeconds, $"{who}: length of the winning fight", "seconds", limit: 6, log: false);
        Panel(multi.GetPlot(2), reports, l => l.Pay, $"{who}: coins the winning fight earned", "coins (log10)", limit: null, log: true);
        Panel(multi.GetPlot(3), reports, l => l.Price, $"{who}: spinner price at the fight", "coins (log10)", limit: null, log: true);
        multi.SavePng(path, 1500, 2000);
    }

    /// <summary>
    /// Draws one line per seed for the figure that value picks. With log set, the figures are put
    /// through log10 but limit is not, so a cap on such a panel would have to be given as a
    /// logarithm; both log panels pass null.
    /// </summary>
    private static void Panel(Plot plot, List<SeedReport> reports, Func<LevelLine, double> value, string title, string axis, double? limit, bool log)
    {
        var first = reports.FirstOrDefault(r => r.Levels.Count > 0);
        if (first != null)
        {
            // Boss levels as shaded columns under the lines, so their peaks can be told from the rest.
            foreach (var l in first.Levels.Where(l => l.Boss || l.Level % 6 == 0))
            {
                var span = plot.Add.HorizontalSpan(l.Level - 0.5, l.Level + 0.5);
                span.FillStyle.Color = Colors.OrangeRed.WithAlpha(0.12);
                span.LineStyle.Width = 0;
            }
        }
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            if (r.Levels.Count == 0) continue;
            var xs = r.Levels.Select(l => (double)l.Level).ToArray();
            // Amounts below 1 are raised to 1 first, because log10 of 0 is minus infinity: 1000 is
            // drawn at 3, and 0 and 1 both at 0.
            var ys = r.Levels.Select(l => log ? Math.Log10(Math.Max(1, value(l))) : value(l)).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = r.Name;
            // The colour follows the position in the list, even past reports that were skipped as
            // empty, so a seed keeps its colour from panel to panel.
            line.Color = palette.GetColor(i);
            line.LineWidth = 1.5f;
            line.MarkerSize = 3;
        }
        if (limit is double cap)
        {
            var line = plot.Add.HorizontalLine(cap);
            line.Color = Colors.Red;
            line.LinePattern = LinePattern.Dashed;
        }
        plot.Title(title);
        plot.XLabel("level (boss levels shaded)");
        plot.YLabel(axis);
        plot.ShowLegend(Alignment.UpperLeft);
    }

    /// <summary>
    /// Two panels over the same days: fight coins as log10, reward share as plain percent. A seed
    /// has the same colour in both, so the legend on the upper panel serves the lower one.
    /// </summary>
    public static void Week(List<SeedReport> reports, string path)
    {
        var multi = new Multiplot();
        multi.AddPlots(2);
        multi.Layout = new ScottPlot.MultiplotLayouts.Rows();
        var palette = new ScottPlot.Palettes.Category10();
        var coins = multi.GetPlot(0);
        var share = multi.GetPlot(1);
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            if (r.Days.Count == 0) continue;
            var xs = r.Days.Select(d => (double)d.Day).ToArray();
            var a = coins.Add.Scatter(xs, r.Days.Select(d => Math.Log10(Math.Max(1, d.FightCoins))).ToArray());
            a.LegendText = r.Name;
            a.Color = palette.GetColor(i);
            var b = share.Add.Scatter(xs, r.Days.Select(d => d.SharePercent).ToArray());
            b.LegendText = r.Name;
            b.Color = palette.GetColor(i);
        }
        // The same 5 % floor that the week's reward target tests.
        var floor = share.Add.HorizontalLine(5);
        floor.Color = Colors.Red;
        floor.LinePattern = LinePattern.Dashed;
        coins.Title("the week: fight coins per day");
        coins.XLabel("day");
        coins.YLabel("coins (log10)");
        share.Title("the week: daily, offline, challenge and mission coins, % of the day's fight coins");
        share.XLabel("day");
        share.YLabel("%");
        coins.ShowLegend(Alignment.UpperLeft);
        multi.SavePng(path, 1400, 1000);
    }
}

internal static class Summary
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>One target: its figure on each seed and whether the seed meets it.</summary>
    private sealed record Target(string Name, string Rule, List<(string Figure, bool Pass)> Seeds, string Note = "");

    /// <summary>
    /// Measures the targets first, each over the reports of its own profile, then writes the target
    /// table and after it the per-level and per-day tables. A new target needs only another Per
    /// entry here.
    /// </summary>
    public static string Write(List<SeedReport> plain, List<SeedReport> player, List<SeedReport> week)
    {
        var targets = new List<Target>
        {
            Per(plain, "plain bot loses from level 10 on", "at least one level from 10 on needs a second fight", r =>
            {
                // Only a level from 10 on that took more than one try counts; retries on levels 1
                // to 9 do not meet this target.
                int lost = r.Levels.Count(l => l.Level >= 10 && l.Tries > 1);
                return ($"{lost} levels", lost > 0);
            }),
            Per(player, "player wins every level", "all levels of the run won", r =>
            {
                int won = r.Levels.Count(l => l.Won);
                // All is true for an empty list, so the count is tested too; otherwise a report
                // without levels would pass.
                bool all = r.Levels.Count > 0 && r.Levels.All(l => l.Won);
                return ($"{won} of {r.Levels.Count}", all);
            }),
            Per(player, "player: mean tries <= 5", "mean fights per level", r =>
            {
                double mean = r.Levels.Count == 0 ? 0 : r.Levels.Average(l => l.Tries);
                return (mean.ToString("0.00", C), r.Levels.Count > 0 && mean <= 5);
            }),
            Per(player, "player: most tries <= 8", "most fights a level took (level)", r =>
            {
                // Among levels with equally many tries the lowest is named, which keeps the figure
                // the same whatever the order of the lines.
                var worst = r.Levels.OrderByDescending(l => l.Tries).ThenBy(l => l.Level).FirstOrDefault();
                return worst == null ? ("-", false) : ($"{worst.Tries} ({worst.Level})", worst.Tries <= 8);
            }),
            Per(player, "no fight before 60 under 6 s", "shortest winning fight before level 60 (level)", r => Shortest(r, 60)),
            Per(plain, "plain: no fight before 60 under 6 s", "shortest winning fight before level 60 (level)", r => Shortest(r, 60)),
            Per(player, "boss fights longer than neighbours", "boss levels whose fight is longer than the mean of the two levels beside it", r =>
                Bosses(r, l => l.FightSeconds)),
            Per(player, "boss levels pay >= neighbours", "boss levels whose fight coins reach the mean of the two levels beside it", r =>
                Bosses(r, l => l.Pay)),
            Per(player, "something to buy at every fight", "levels whose board opened with a purchase in reach", r =>
            {
                int can = r.Levels.Count(l => l.CouldBuy);
                return ($"{can} of {r.Levels.Count}", can == r.Levels.Count && r.Levels.Count > 0);
            }),
            Per(player, "a purchase worth >= 1/16 of the best", "widest gap from the purchase tier to the best tier (level)", r =>
            {
                var worst = r.Levels.OrderByDescending(l => l.BestTier - l.BuysTier).ThenBy(l => l.Level).FirstOrDefault();
                if (worst == null) return ("-", false);
                int gap = worst.BestTier - worst.BuysTier;
                // Each tier of distance halves the worth: a gap of 4 shows 1/16 and still passes,
                // a gap of 5 shows 1/32 and misses. The clamp keeps the shift in range, as a
                // negative count would wrap round.
                return ($"1/{1L << Math.Clamp(gap, 0, 40)} ({worst.Level})", gap <= 4);
            }),
            Per(player, "no loop over 25 % of the first hour", "largest repeatable source against the fight coins of the first hour", FirstHour),
            Per(week, "the week: rewards >= 5 % every day", "the day with the smallest share of daily, offline, challenge and mission coins", r =>
            {
                if (r.Days.Count == 0) return ("-", false);
                var low = r.Days.OrderBy(d => d.SharePercent).First();
                // Exactly seven days are required, so a week cut short misses even when each day
                // it has reaches 5 %.
                return ($"{low.SharePercent:0.0} % (day {low.Day})", r.Days.Count == 7 && low.SharePercent >= 5);
            }),
            Per(week, "the week keeps the ramp", "most tries of a level in the week (level)", r =>
            {
                var worst = r.Levels.OrderByDescending(l => l.Tries).ThenBy(l => l.Level).FirstOrDefault();
                return worst == null ? ("-", false) : ($"{worst.Tries} ({worst.Level})", worst.Tries <= 8 && r.Levels.All(l => l.Won));
            }),
        };

        var s = new StringBuilder();
        // The player's seeds head the columns, or the plain bot's when there are no player
        // reports.
        var seeds = player.Count > 0 ? player : plain;
        s.AppendLine("## Targets");
        s.AppendLine();
        s.Append("| target | measure |");
        foreach (var r in seeds) s.Append(' ').Append(r.Name).Append(" |");
        s.AppendLine(" result |");
        s.Append("|---|---|");
        foreach (var _ in seeds) s.Append("---|");
        s.AppendLine("---|");
        foreach (var t in targets)
        {
            s.Append("| ").Append(t.Name).Append(" | ").Append(t.Rule).Append(" |");
            for (int i = 0; i < seeds.Count; i++)
            {
                // Figures are matched to columns by position, not by seed name, so the header fits
                // each row only when the folders hold the same seeds. A profile with fewer reports
                // shows "-" in the columns left over.
                if (i < t.Seeds.Count) s.Append(' ').Append(t.Seeds[i].Figure).Append(t.Seeds[i].Pass ? "" : " ✗").Append(" |");
                else s.Append(" - |");
            }
            // One failing seed makes the target a miss, and so does a profile without reports,
            // since All alone would accept an empty list.
            bool pass = t.Seeds.Count > 0 && t.Seeds.All(x => x.Pass);
            s.AppendLine(pass ? " **pass** |" : " **miss** |");
        }
        s.AppendLine();
        Levels(s, "plain bot", plain);
        Levels(s, "player profile", player);
        Days(s, week);
        return s.ToString();
    }

    /// <summary>
    /// Runs the measure at once on each report and keeps the list's order, which the table's
    /// columns depend on.
    /// </summary>
    private static Target Per(List<SeedReport> reports, string name, string rule, Func<SeedReport, (string, bool)> measure) =>
        new(name, rule, reports.Select(measure).ToList());

    /// <summary>
    /// Looks only at won levels below the given one, which is itself left out. With none to look
    /// at, the seed fails with "-".
    /// </summary>
    private static (string, bool) Shortest(SeedReport r, int before)
    {
        var early = r.Levels.Where(l => l.Level < before && l.Won).ToList();
        if (early.Count == 0) return ("-", false);
        var low = early.OrderBy(l => l.FightSeconds).First();
        return ($"{low.FightSeconds:0.0} s ({low.Level})", low.FightSeconds >= 6.0);
    }

    /// <summary>
    /// Compares each boss level with the mean of the levels directly before and after: with 10 and
    /// 14 beside it, 12 is enough. A boss lacking a neighbour, such as the last level of a run, is
    /// not counted, and a seed with no countable boss fails. Level numbers must be unique within a
    /// report, or ToDictionary throws.
    /// </summary>
    private static (string, bool) Bosses(SeedReport r, Func<LevelLine, double> value)
    {
        var byLevel = r.Levels.ToDictionary(l => l.Level);
        int count = 0, meet = 0;
        var misses = new List<int>();
        foreach (var l in r.Levels.Where(l => l.Boss))
        {
            if (!byLevel.TryGetValue(l.Level - 1, out var before) || !byLevel.TryGetValue(l.Level + 1, out var after)) continue;
            count++;
            if (value(l) >= (value(before) + value(after)) / 2) meet++;
            else misses.Add(l.Level);
        }
        // At most four missed levels are named, to keep the table cell short; an ellipsis marks
        // that there are more.
        string first = misses.Count == 0 ? "" : " (not: " + string.Join(", ", misses.Take(4)) + (misses.Count > 4 ? " …" : "") + ")";
        return ($"{meet} of {count}{first}", count > 0 && meet == count);
    }

    private static (string, bool) FirstHour(SeedReport r)
    {
        // Takes the last level line whose played time is within 3600 s, or the first level when
        // even that came later, and treats that one line's earnings as the total so far.
        var hour = r.Levels.LastOrDefault(l => l.Played <= 3600) ?? r.Levels.FirstOrDefault();
        if (hour == null || hour.Earned.Count == 0) return ("-", false);
        long fight = hour.E("fight");
        var loops = new (string Name, long Coins)[]
        {
            ("multiplier", hour.E("multiplier")), ("skips", hour.E("skips")), ("claims", hour.E("claims")), ("rival", hour.E("rival")),
        };
        var top = loops.OrderByDescending(x => x.Coins).First();
        // The share is measured against fight coins, not against all income: 400 from the largest
        // source beside 2000 from fights gives 20 % and passes.
        double share = fight > 0 ? 100.0 * top.Coins / fight : 0;
        return ($"{top.Name} {share:0} % (to level {hour.Level})", share <= 25);
    }

    private static void Levels(StringBuilder s, string who, List<SeedReport> reports)
    {
        if (reports.Count == 0) return;
        // Uses the last line of each report as its highest level, which relies on the lines being
        // in ascending order.
        int last = reports.Max(r => r.Levels.Count == 0 ? 0 : r.Levels[^1].Level);
        s.AppendLine(string.Create(C, $"## {who}, per level over {reports.Count} seeds"));
        s.AppendLine();
        s.AppendLine("| level | mean tries | most tries | mean fight (s) | mean pay | mean price | buys tier | best tier |");
        s.AppendLine("|---|---|---|---|---|---|---|---|");
        for (int level = 1; level <= last; level++)
        {
            // Averages cover only the seeds that have this level, so rows near the end may rest on
            // fewer seeds than the heading states.
            var lines = reports.Select(r => r.Levels.FirstOrDefault(l => l.Level == level)).Where(l => l != null).Select(l => l!).ToList();
            if (lines.Count == 0) continue;
            // One flagged line is enough for the mark. The multiple-of-6 rule applies only when no
            // seed has earnings details for the level, that is, when the reports may not carry the
            // flag.
            string boss = lines.Any(l => l.Boss) || (lines.All(l => l.Earned.Count == 0) && level % 6 == 0) ? " (boss)" : "";
            s.AppendLine(string.Create(C,
                $"| {level}{boss} | {lines.Average(l => l.Tries):0.00} | {lines.Max(l => l.Tries)} | {lines.Average(l => l.FightSeconds):0.0} | {lines.Average(l => (double)l.Pay):0} | {lines.Average(l => (double)l.Price):0} | {lines.Average(l => (double)l.BuysTier):0.0} | {lines.Average(l => (double)l.BestTier):0.0} |"));
        }
        s.AppendLine();
    }

    /// <summary>
    /// Lists each seed's days as they are, without averages, so a weak day can be traced to its
    /// seed.
    /// </summary>
    private static void Days(StringBuilder s, List<SeedReport> reports)
    {
        if (reports.Count == 0) return;
        s.AppendLine("## The week, per day (rewards: daily, offline, challenges and missions)");
        s.AppendLine();
        s.AppendLine("| seed | day | fight coins | daily | offline | challenges | missions | rewards % |");
        s.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in reports)
            foreach (var d in r.Days)
                s.AppendLine(string.Create(C, $"| {r.Name} | {d.Day} | {d.FightCoins} | {d.Daily} | {d.Offline} | {d.Challenges} | {d.Missions} | {d.SharePercent:0.0} |"));
        s.AppendLine();
    }
}
