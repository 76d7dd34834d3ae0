/*
 * Checks that FileLogSink writes each line at once, rolls over at a size limit, cuts huge
 * messages, appends across sessions and keeps I/O failures away from its caller. Each test has its
 * own TempFolder, removed in Dispose, and mostly logs through a Log with the sink attached. The
 * file is read back by ReadShared, which works while the sink still holds it open.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Tests.Storage;

// Not "Tests.Diagnostics": that name would hide TopClash.Engine.Diagnostics from tests that write "Diagnostics.LogLevel".
namespace TopClash.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryLineIsInTheFileAsSoonAsItIsLogged()
    {
        using var sink = new FileLogSink(_folder.Path);
        var log = new Log();
        log.AddSink(sink);

        log.Info("first");
        log.Warning("second");

        // Read while the sink is still open: nothing waits in a buffer for a flush or a clean exit.
        string[] lines = ReadShared(_folder.File(FileLogSink.DefaultFileName));
        Assert.Equal(["INFO    frame 0 t 0.000 first", "WARNING frame 0 t 0.000 second"], lines);
    }

    [Fact]
    public void ALogThatGrowsWhileTheGameRunsRollsOverAndStaysBounded()
    {
        const long limit = 4096;
        using var sink = new FileLogSink(_folder.Path, rollOverBytes: limit);
        var log = new Log();
        log.AddSink(sink);
        // A line takes about 70 bytes, so 400 of them make some 28,000, several times the limit.
        // The file must roll over repeatedly and the older part must stay bounded too.
        for (int i = 0; i < 400; i++) log.Info("a routine line of the running game, number " + i);

        string path = _folder.File(FileLogSink.DefaultFileName);
        Assert.InRange(new FileInfo(path).Length, 1, limit + 200);
        // The rolled file is at least as long as the limit because rolling waits until the limit
        // is reached; the extra 200 bytes leave room for the line that crosses it.
        Assert.InRange(new FileInfo(path + ".1").Length, limit, limit + 200);
        Assert.EndsWith("number 399", ReadShared(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AHugeValueIsCutInItsLogLine()
    {
        using var sink = new FileLogSink(_folder.Path);
        var log = new Log();
        log.AddSink(sink);
        // Passes the value uncut, so the limit for whole messages has to apply; the next call cuts
        // its value first, to the smaller limit for single values. The margins of 100 below allow
        // for the line's prefix and the note on what was cut.
        log.Warning("board: record = " + new string('x', 5_000_000));
        log.Warning("board: record = \"" + LogText.Cut(new string('y', 5000)) + "\"");

        string[] lines = ReadShared(_folder.File(FileLogSink.DefaultFileName));
        Assert.InRange(lines[0].Length, 100, LogText.MaxMessageChars + 100);
        Assert.InRange(lines[1].Length, 60, LogText.DefaultValueChars + 100);
        Assert.Contains("more characters", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondSessionAppends()
    {
        foreach (string text in (ReadOnlySpan<string>)["one", "two"])
        {
            // Disposed at the end of each pass, so the second sink opens a file that already holds
            // a line.
            using var sink = new FileLogSink(_folder.Path);
            sink.Write(new LogEntry(LogLevel.Info, text, 0, 0));
        }

        Assert.Equal(2, ReadShared(_folder.File(FileLogSink.DefaultFileName)).Length);
    }

    [Fact]
    public void AnUnwritableLogNeverThrowsIntoTheGame()
    {
        File.WriteAllText(_folder.File("file"), "in the way");
        var log = new Log();
        var capture = new CaptureLogSink();
        // Console.Error belongs to the whole process, so it is kept here and restored in the
        // finally block even if the test fails.
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            using var sink = new FileLogSink(_folder.File("file")); // the data folder is a file
            log.AddSink(sink);
            // Added after the failing sink, so it receives the line only if the log carries on
            // past that sink.
            log.AddSink(capture);
            log.Error("goes on");
            sink.Flush();
        }
        finally
        {
            Console.SetError(error);
        }

        Assert.True(capture.HasLine(LogLevel.Error, "goes on"));
    }

    private static string[] ReadShared(string path)
    {
        // Sharing must include write access, since the sink may still have the file open for
        // writing and the open would otherwise be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
