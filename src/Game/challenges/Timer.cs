using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.challenges;

/// <summary>
/// A ten-second countdown label in minutes and seconds. It stands still until <see cref="TimePlayStop"/> starts
/// it; once it has run out it stays at zero.
/// </summary>
public class Timer : Behaviour
{
    public const float StartSeconds = 10f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float timeRemaining = StartSeconds;
    public bool timerIsRunning;
    public Text? timeText;
    #pragma warning restore IDE1006

    /// <summary>Raised once each time the countdown runs out.</summary>
    public Action? RanOut;

    // The last figures written, so a frame that shows the same second writes nothing.
    [NonSerialized] private int _shownMinutes = -1, _shownSeconds = -1;

    protected override void Start() => timeRemaining = StartSeconds;

    protected override void Update()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            DisplayTime(timeRemaining);
        }
        else
        {
            Log.Info("Time has run out!");
            timeRemaining = 0f;
            timerIsRunning = false;
            RanOut?.Invoke();
        }
    }

    public void TimePlayStop(bool boo) => timerIsRunning = boo;

    public void DisplayTime(float timeToDisplay)
    {
        var (minutes, seconds) = Split(timeToDisplay);
        if (minutes == _shownMinutes && seconds == _shownSeconds && timeText != null && timeText.Value.Length > 0) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        if (timeText != null) timeText.Value = Format(timeToDisplay);
    }

    /// <summary>The label text of <paramref name="t"/> seconds left: one second is added, so the last second shows "00:00".</summary>
    public static string Format(float t)
    {
        var (minutes, seconds) = Split(t);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private static (int Minutes, int Seconds) Split(float t)
    {
        t += 1f;
        float minutes = MathF.Floor(t / 60f);
        float seconds = MathF.Floor(t % 60f);
        return ((int)minutes, (int)seconds);
    }
}
