/*
 * Measures what PrefsStore.Commit costs, using a store in a temporary folder. Measure owns that
 * folder and hands it to MeasureIn, which sets 200 keys per frame and commits them, then times
 * further commits with nothing set in between. The writing frames have to come first, because the
 * idle loop relies on no key having been set since the last commit.
 */
using System.Diagnostics;
using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Bench.Figures;

/// <summary>
/// The end-of-frame prefs commit: what a frame that touches many keys (a board save, a level end) pays for
/// making its changes durable.
/// </summary>
public sealed class PrefsFigures : IFigureGroup
{
    private const string CommitKey = "prefs.commit_200_writes";
    private const string CommitAllocKey = "prefs.commit_alloc_200_writes";
    private const string IdleCommitKey = "prefs.commit_idle";

    private const int KeysPerFrame = 200;
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 2000;

    public IReadOnlyList<string> Keys { get; } = [CommitKey, CommitAllocKey, IdleCommitKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        string dataDir = Directory.CreateTempSubdirectory("topclash-bench-prefs-").FullName;
        try
        {
            // MeasureIn returns a finished list, so the timing is over and the store disposed
            // before the finally block deletes the folder. A lazy iterator would run after the
            // deletion.
            return MeasureIn(dataDir, wanted);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static List<Figure> MeasureIn(string dataDir, IReadOnlySet<string> wanted)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var prefs = new PrefsStore(dataDir, log);

        // The mix of a real save: mostly counters, some floats, a few text values (board rows, ids).
        var keys = new string[KeysPerFrame];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "bench_key_" + i.ToString(CultureInfo.InvariantCulture);
        }

        var texts = new string[64];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = "row:" + i.ToString(CultureInfo.InvariantCulture) + "|3,1,0,2,4,0,1,5";
        }

        var commitTimes = new double[MeasuredFrames];
        long allocated = 0;
        for (int frame = 0; frame < WarmupFrames + MeasuredFrames; frame++)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                // Of every ten keys one is a string, two are floats and seven are ints: 20, 40 and
                // 140 of the 200. Values depend on the frame number, so each key changes between
                // frames; key 0 gets texts[5] in frame 5 and texts[6] in frame 6.
                switch (i % 10)
                {
                    case 0:
                        prefs.SetString(keys[i], texts[(frame + i) % texts.Length]);
                        break;
                    case 1:
                    case 2:
                        prefs.SetFloat(keys[i], frame + (i * 0.25f));
                        break;
                    default:
                        prefs.SetInt(keys[i], frame + i);
                        break;
                }
            }

            // The allocation counter is read outside the two timestamps, which keeps its own cost
            // out of the time. It counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            prefs.Commit();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= WarmupFrames)
            {
                // Warm-up frames run but are not recorded: frame 200 lands in slot 0 and frame
                // 2199 in slot 1999.
                commitTimes[frame - WarmupFrames] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                allocated += after - before;
            }
        }

        var idleTimes = new double[MeasuredFrames];
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            prefs.Commit();
            idleTimes[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var figures = new List<Figure>();
        if (wanted.Contains(CommitKey))
        {
            figures.Add(new Figure(CommitKey, Median(commitTimes), "ms"));
        }

        if (wanted.Contains(CommitAllocKey))
        {
            // A mean per commit, unlike the two medians; the cast keeps the fraction that integer
            // division would drop.
            figures.Add(new Figure(CommitAllocKey, (double)allocated / MeasuredFrames, "B"));
        }

        if (wanted.Contains(IdleCommitKey))
        {
            figures.Add(new Figure(IdleCommitKey, Median(idleTimes), "ms"));
        }

        return figures;
    }

    private static double Median(double[] samples)
    {
        // Sorts the caller's array in place, so frame order is lost. Needs at least one sample;
        // 2000 samples give the mean of samples[999] and samples[1000].
        Array.Sort(samples);
        int middle = samples.Length / 2;
        return samples.Length % 2 == 1 ? samples[middle] : (samples[middle - 1] + samples[middle]) / 2;
    }
}
