using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// A recorded run played back on a host of its own, for the window to show: the window asks how fast to step it
/// (or whether to run it undrawn at machine speed, for the part before the one worth watching), hands it the
/// viewer's clicks and keys (which never reach the recorded game), and leaves it when asked to.
/// </summary>
public interface IPlayback : IDisposable
{
    GameHost Host { get; }

    /// <summary>Still before the part worth watching: steps run undrawn, as fast as the machine goes.</summary>
    bool Skipping { get; }

    /// <summary>Steps per step of real time: 0 while paused, 1, 2 or 4.</summary>
    double Speed { get; }

    /// <summary>The viewer asked to go back.</summary>
    bool LeaveRequested { get; }

    /// <summary>The viewer asked to watch it again from the start.</summary>
    bool RestartRequested { get; }

    void Step(bool draw);

    /// <summary>A click of the viewer at a window point (pixels, top-left origin).</summary>
    void Press(Vector2 windowPoint);

    /// <summary>A key the viewer pressed.</summary>
    void Key(KeyCode key);
}
