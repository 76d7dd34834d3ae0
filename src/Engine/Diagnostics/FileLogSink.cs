using System.Globalization;
using System.Text;

namespace TopClash.Engine.Diagnostics;

/// <summary>
/// Appends entries as lines to a log file in the data folder. Lines are buffered and flushed at every error
/// and on <see cref="Dispose"/>, so routine info costs no disk write per line while an error is on disk
/// before whatever follows it. A failing disk never throws into the game: the sink reports the failure once
/// on standard error and then drops lines.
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
            RollOverIfLarge(FilePath);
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
                // Only this sink stamps wall-clock time: it helps match a player's log to their report,
                // and nothing in the game can read it back.
                _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                _writer.Write(' ');
                _writer.WriteLine(e.ToString());
                if (e.Level >= LogLevel.Error)
                {
                    _writer.Flush();
                }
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

    private static void RollOverIfLarge(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RollOverBytes)
        {
            File.Move(path, path + ".1", overwrite: true);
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
            Console.Error.WriteLine($"log file {FilePath} is not writable, file logging stopped: {e.Message}");
        }
        catch (IOException)
        {
        }
    }
}
