/*
 * Checks the Log class and its sinks: what an entry carries, how exceptions are worded, how levels
 * are filtered and what happens when a sink throws. Most tests start from NewLog, which attaches a
 * CaptureLogSink, then log a few lines and search the captured entries.
 */
using TopClash.Engine.Diagnostics;

// Not "Tests.Diagnostics": that name would hide TopClash.Engine.Diagnostics from tests that write "Diagnostics.LogLevel".
namespace TopClash.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void EntriesCarryLevelTextAndTheHostsFrameAndTime()
    {
        var (log, capture) = NewLog();
        // The log does not count frames itself; whoever owns it sets Frame and Time, and later
        // entries are stamped with these values.
        log.Frame = 12;
        log.Time = 0.2;
        log.Info("started");
        log.Warning("odd");
        log.Error("broken");

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], capture.Entries.Select(e => e.Level));
        Assert.Equal("ERROR   frame 12 t 0.200 broken", capture.Entries[2].ToString());
        // Each counter covers its own level only, so the error does not raise the warning count.
        Assert.Equal((1, 1), (log.WarningCount, log.ErrorCount));
    }

    [Fact]
    public void HasLineMatchesExactTextAtExactlyThatLevel()
    {
        var (log, capture) = NewLog();
        log.Warning("prefs: saved");

        Assert.True(capture.HasLine(LogLevel.Warning, "prefs: saved"));
        Assert.False(capture.HasLine(LogLevel.Error, "prefs: saved"));
        // HasLine needs the full text in the same case, so a missing last letter or a capital P
        // fails, while Contains accepts a part.
        Assert.False(capture.HasLine(LogLevel.Warning, "prefs: save"));
        Assert.False(capture.HasLine(LogLevel.Warning, "Prefs: saved"));
        Assert.True(capture.Contains(LogLevel.Warning, "save"));
    }

    [Fact]
    public void ExceptionsAreErrorsThatNameTheirContextAndCause()
    {
        var (log, capture) = NewLog();
        log.Exception(new InvalidOperationException("no target"), "timed call on Spawner");

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        // Only the start is compared: the context, then the exception's type and message; anything
        // that follows is left open.
        Assert.StartsWith("timed call on Spawner: System.InvalidOperationException: no target", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenSinkLosesOnlyItsOwnEntries()
    {
        var (log, capture) = NewLog();
        var broken = new ThrowingSink();
        // Stands between two working sinks, so the test covers the one before it and the one after
        // it.
        log.AddSink(broken);
        var after = new CaptureLogSink();
        log.AddSink(after);

        log.Error("still logged");

        Assert.True(capture.HasLine(LogLevel.Error, "still logged"));
        Assert.True(after.HasLine(LogLevel.Error, "still logged"));
        // True shows that the throwing sink was still registered after its failure; the second
        // removal finds nothing and returns false.
        Assert.True(log.RemoveSink(broken));
        Assert.False(log.RemoveSink(broken));
    }

    [Fact]
    public void TheConsoleSinkWritesLinesFromItsLevelUp()
    {
        var writer = new StringWriter();
        var log = new Log();
        // Warning is the lowest level written, so the Info line must be absent from the writer.
        log.AddSink(new ConsoleLogSink(writer, LogLevel.Warning));

        log.Info("quiet");
        log.Warning("loud");

        Assert.Equal("WARNING frame 0 t 0.000 loud" + Environment.NewLine, writer.ToString());
    }

    private static (Log Log, CaptureLogSink Capture) NewLog()
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        return (log, capture);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry e) => throw new IOException("disk gone");
    }
}
