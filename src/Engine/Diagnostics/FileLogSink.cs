using System.Text;

namespace TopClash.Engine.Diagnostics;

/// <summary>
/// Appends entries as lines to a log file in the data folder. The file is line-buffered: every line is handed
/// to the OS as it is written, so a crash or a kill loses no line that was logged before it. A failing disk
/// never throws into the game: the sink reports the failure once on standard error and then drops lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "topclash.log";

    /// <summary>A log larger than this at start-up is moved to "&lt;name&gt;.1" so the file cannot grow without bound.</summary>
    public const long RollOverBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _failed;

    public FileLogSink(string dataDir, string fileName = DefaultFileName)
    {
        FilePath = Path.Combine(dataDir, fileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            TryRollOverIfLarge(FilePath);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
        }
    }

    public string FilePath { get; }

    public void Write(in LogEntry e)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.WriteLine(e.ToString());
                _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    /// <summary>Pushes buffered lines to the file (the host may call it when the game is paused).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
            }

            _writer = null;
        }
    }

    private static void TryRollOverIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RollOverBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be rolled over keeps growing; that is better than no log.
        }
    }

    private void Fail(Exception e)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The stream is already broken; closing it is best effort.
        }

        if (_failed)
        {
            return;
        }

        _failed = true;
        try
        {
            // The log itself is what failed, so this one line goes straight to standard error.
#pragma warning disable RS0030
            Console.Error.WriteLine($"log file {FilePath} is not writable, file logging stopped: {e.Message}");
#pragma warning restore RS0030
        }
        catch (IOException)
        {
        }
    }
}
