using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Screens;

namespace TopClash.Game.replay;

/// <summary>
/// A replay for the window: the recorded level played again (the board part undrawn at machine speed, the fight
/// drawn) under the replay screen, at the speed the viewer picks. The fight holds still on its last step when it is
/// over, until the viewer goes back or watches it again.
/// </summary>
public sealed class ReplayPlayback : IPlayback
{
    private readonly ReplaySession _session;
    private readonly ReplayScreen _screen;
    private double _speed = 1;
    private bool _paused;

    private ReplayPlayback(ReplaySession session)
    {
        _session = session;
        _screen = ReplayScreen.Build(session.Host.Scenes.Persistent, session.Record);
    }

    /// <summary>
    /// Opens the replay at <paramref name="path"/> on a host of its own drawn by <paramref name="renderer"/>; throws
    /// <see cref="InvalidDataException"/> with the reason when the file is refused.
    /// </summary>
    public static IPlayback Open(string path, IRenderer renderer, ITextMeasurer? text, IReadOnlyList<ILogSink> sinks)
    {
        if (!ReplayStore.TryLoad(path, out var record, out string problem)) throw new InvalidDataException(problem);
        var session = new ReplaySession(record, renderer, sinks);
        if (text != null) session.Host.Ui.TextMeasurer = text;
        session.Host.Smoothing.Enabled = true;
        session.Host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay: level {record.Level}, {record.Outcome}, fight {(record.FightEndFrame - record.FightStartFrame) / 60.0:0.0} s, from {path}"));
        return new ReplayPlayback(session);
    }

    public GameHost Host => _session.Host;

    public bool Skipping => !_session.InFight && !_session.Finished;

    public double Speed => _paused || _session.Finished ? 0 : _speed;

    public bool LeaveRequested { get; private set; }

    public bool RestartRequested { get; private set; }

    private double Length => (_session.Record.FightEndFrame - _session.Record.FightStartFrame) * FixedStepLoop.StepSeconds;

    public void Step(bool draw)
    {
        bool wasOver = _session.Finished;
        if (draw) Refresh();
        _session.Step(draw);
        // The step that ends the fight is the last one run: the screen turns to "over" for the frames that follow.
        if (_session.Finished && !wasOver) Refresh();
    }

    private void Refresh()
    {
        string? mismatch = _session.FirstMismatch is { } m
            ? string.Create(CultureInfo.InvariantCulture, $"This build fights it differently from second {m.Second} on")
            : null;
        _screen.Show(_speed, _paused, _session.Finished, Skipping, _session.FightSeconds, Length, mismatch);
    }

    public void Press(Vector2 windowPoint)
    {
        var screen = new Vector2(windowPoint.X, Host.Screen.Height - windowPoint.Y);
        Do(_screen.ControlAt(screen));
    }

    public void Key(KeyCode key) => Do(key switch
    {
        KeyCode.Space => ReplayControl.PlayPause,
        KeyCode.Alpha1 => ReplayControl.Speed1,
        KeyCode.Alpha2 => ReplayControl.Speed2,
        KeyCode.Alpha4 => ReplayControl.Speed4,
        KeyCode.Escape or KeyCode.Backspace => ReplayControl.Back,
        KeyCode.R => ReplayControl.Again,
        _ => ReplayControl.None,
    });

    private void Do(ReplayControl control)
    {
        switch (control)
        {
            case ReplayControl.Back: LeaveRequested = true; break;
            case ReplayControl.PlayPause: _paused = !_paused; break;
            case ReplayControl.Speed1: _speed = 1; _paused = false; break;
            case ReplayControl.Speed2: _speed = 2; _paused = false; break;
            case ReplayControl.Speed4: _speed = 4; _paused = false; break;
            case ReplayControl.Again: if (_session.Finished) RestartRequested = true; break;
        }
        Refresh();
    }

    public void Dispose() => _session.Dispose();
}
