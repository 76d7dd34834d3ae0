namespace TopClash.Engine.Diagnostics;

/// <summary>Writes entries to standard error, so standard output stays free for the headless verbs' figures.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _writer;
    private readonly LogLevel _minLevel;

    public ConsoleLogSink(LogLevel minLevel = LogLevel.Info)
    {
        _minLevel = minLevel;
    }

    internal ConsoleLogSink(TextWriter writer, LogLevel minLevel)
    {
        _writer = writer;
        _minLevel = minLevel;
    }

    public void Write(in LogEntry e)
    {
        if (e.Level < _minLevel)
        {
            return;
        }

        try
        {
            // Console.Error is resolved per write so a redirected stream is honoured. This sink is the log's one
            // way to standard error, so it is the one place the engine may name the console.
#pragma warning disable RS0030
            (_writer ?? Console.Error).WriteLine(e.ToString());
#pragma warning restore RS0030
        }
        catch (IOException)
        {
            // A closed or broken stderr pipe is not the game's problem.
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
