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

    /// <summary>
    /// A log that grows past this, at start-up or while the game runs, is moved to "&lt;name&gt;.1" (replacing the
    /// older one) and a fresh file is begun, so the log never takes more than twice this on disk.
    /// </summary>
    public const long DefaultRollOverBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly long _rollOverBytes;
    private StreamWriter? _writer;
    private long _bytes;
    private bool _failed;

    public FileLogSink(string dataDir, string fileName = DefaultFileName, long rollOverBytes = DefaultRollOverBytes)
    {
        FilePath = Path.Combine(dataDir, fileName);
        _rollOverBytes = Math.Max(1024, rollOverBytes);
        try
        {
            Directory.CreateDirectory(dataDir);
            // A FIFO would block the start, a link out of the folder would take the log elsewhere: set aside.
            Storage.SafeFile.PrepareForWriting(FilePath, dataDir, out _);
            Storage.SafeFile.PrepareForWriting(FilePath + ".1", dataDir, out _);
            TryRollOverIfLarge(FilePath, _rollOverBytes);
            OpenWriter();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
        }
    }

    private void OpenWriter()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, Utf8NoMark);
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
                string line = e.ToString();
                _writer.WriteLine(line);
                _writer.Flush();
                _bytes += Utf8NoMark.GetByteCount(line) + 1;
                if (_bytes > _rollOverBytes)
                {
                    RollOverNow();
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

    /// <summary>Closes the full log, keeps it as "&lt;name&gt;.1" and goes on in a fresh file.</summary>
    private void RollOverNow()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be rolled over keeps growing; that is better than no log.
        }

        OpenWriter();
    }

    private static void TryRollOverIfLarge(string path, long limit)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > limit)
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
