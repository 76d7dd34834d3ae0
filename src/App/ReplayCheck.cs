/*
 * Loads one recorded replay, runs it through a ReplaySession and turns the result into console
 * text and an exit code: 0 when the checksums match, 1 when one differs or was not reached, 2 when
 * the file cannot be loaded.
 */
using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Game.replay;

namespace TopClash.App;

/// <summary>--replay FILE --headless: plays a replay without a window and checks every checksum it holds.</summary>
internal static class ReplayCheck
{
    public static int Run(string path)
    {
        if (!ReplayStore.TryLoad(path, out var record, out string problem))
        {
            Console.Error.WriteLine($"TopClash: cannot play the replay {path}: {problem}");
            return 2;
        }
        // Dividing by a double keeps the fraction: 3630 frames give 60.5 s, not 60.
        double length = (record.FightEndFrame - record.FightStartFrame) / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: level {record.Level}, {record.Outcome.ToString().ToLowerInvariant()}, fight {length:0.0} s, seed {record.Seed}, {record.Inputs.Count} inputs, {record.Checksums.Count} checksums"));
        using var session = new ReplaySession(record, logSinks: [new ConsoleLogSink(LogLevel.Warning)]);
        bool ok = session.Verify();
        // Tested before ok, so a differing checksum is reported with its second and frame instead
        // of falling into the count message below.
        if (session.FirstMismatch is { } m)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: differs first at second {m.Second} of the fight (frame {m.Frame}): recorded {m.Recorded:x8}, replayed {m.Replayed:x8}"));
            return 1;
        }
        if (!ok)
        {
            Console.WriteLine($"replay: only {session.Compared} of {record.Checksums.Count} checksums were reached");
            return 1;
        }
        Console.WriteLine($"replay: all {session.Compared} checksums match");
        return 0;
    }
}
