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
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", _host.Clock.FrameCount);
            json.WriteNumber("time", Math.Round(_host.Clock.RealtimeAsDouble, 3));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (level.HasValue) json.WriteNumber("level", level.Value);
            if (param1 != null) json.WriteString("param1", param1);
            if (param2 != null) json.WriteString("param2", param2);
            json.WriteEndObject();
        }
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
