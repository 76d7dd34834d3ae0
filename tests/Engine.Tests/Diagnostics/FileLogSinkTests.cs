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
    public void ASecondSessionAppends()
    {
        foreach (string text in (ReadOnlySpan<string>)["one", "two"])
        {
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
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            using var sink = new FileLogSink(_folder.File("file")); // the data folder is a file
            log.AddSink(sink);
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
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
