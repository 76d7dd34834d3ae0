using System.Runtime.InteropServices;

namespace TopClash.App;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) end the game through
/// its normal quit: the loop stops at the end of a frame and the host's quit path runs (the last commit, the
/// backup, the reminders), instead of the runtime ending the process on the spot.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new(3);
    private volatile string? _received;

    private QuitSignals()
    {
    }

    /// <summary>The signal that asked the game to quit, or null.</summary>
    public string? Received => _received;

    /// <summary>Calls <paramref name="quit"/> (from another thread) when one of the three signals arrives.</summary>
    public static QuitSignals Listen(Action<string> quit)
    {
        var signals = new QuitSignals();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    string name = context.Signal.ToString();
                    signals._received ??= name;
                    quit(name);
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // A system without this signal cannot send it either.
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
