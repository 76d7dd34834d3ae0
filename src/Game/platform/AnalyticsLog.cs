using System.Text;
using System.Text.Json;
using TopClash.Engine;
using TopClash.Engine.Storage;

namespace TopClash.Game.platform;

/// <summary>
/// Tracked events as JSON lines in "analytics.jsonl" of the data folder, one object per event, and in the log.
/// Lines are appended whole; a crash can at worst leave one unfinished last line, which readers skip.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly GameHost _host;
    private bool _writeFailed;

    public AnalyticsLog(GameHost host)
    {
        _host = host;
        Path = System.IO.Path.Combine(host.DataDir, FileName);
        // Appends follow links and block on FIFOs: whatever is no regular file of the folder goes aside first.
        SafeFile.PrepareForWriting(Path, host.DataDir, out _);
    }

    public string Path { get; }

    public int Count { get; private set; }

    public void Write(string kind, string name, int? level = null, string? param1 = null, string? param2 = null)
    {
        Count++;
        var buffer = new MemoryStream(128);
        var entry = new AnalyticsEntry
        {
            Frame = _host.Clock.FrameCount,
            Time = Math.Round(_host.Clock.RealtimeAsDouble, 3),
            Kind = kind,
            Name = name,
            Level = level,
            Param1 = param1,
            Param2 = param2,
        };
        JsonSerializer.Serialize(buffer, entry, GameFilesJson.Default.AnalyticsEntry);
        buffer.WriteByte((byte)'\n');
        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        _host.Log.Info("tracking: " + line.TrimEnd());
        try
        {
            File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            _host.Log.Warning($"tracking: cannot write {Path}: {e.Message}");
        }
    }
}
