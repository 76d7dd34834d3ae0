/*
 * Receives animation events in the tests through methods that carry the event names.
 * AnimationRecorder lists each call with the host's frame number, while RecorderBase, reached
 * through DerivedRecorder, only counts its hits.
 */
namespace TopClash.Engine.Tests.Animation;

/// <summary>Records which animation events reached it, and in which frame.</summary>
public class AnimationRecorder : Behaviour
{
    public List<(string Name, long Frame)> Calls { get; } = new();

    /// <summary>
    /// Gives -1 when the behaviour has no host, so a call is recorded even then.
    /// </summary>
    private long FrameNow => Host?.Clock.FrameCount ?? -1;

    public IEnumerable<string> Names => Calls.Select(c => c.Name);

    public IEnumerable<long> FramesOf(string name) => Calls.Where(c => c.Name == name).Select(c => c.Frame);

    public void Hit() => Calls.Add(("Hit", FrameNow));

    public void Swing() => Calls.Add(("Swing", FrameNow));

    public void Start0() => Calls.Add(("Start0", FrameNow));

    public void End() => Calls.Add(("End", FrameNow));

    private void Secret() => Calls.Add(("Secret", FrameNow));

    public void WithInt(int value) => Calls.Add(($"WithInt {value}", FrameNow));

    /// <summary>
    /// Formats with the invariant culture, so 0.5 reads "0.5" even on a machine that uses a decimal
    /// comma.
    /// </summary>
    public void WithFloat(float value) => Calls.Add((FormattableString.Invariant($"WithFloat {value}"), FrameNow));

    public void WithString(string value) => Calls.Add(($"WithString {value}", FrameNow));

    /// <summary>
    /// Throws without recording, so tests notice it only by the logged error.
    /// </summary>
    public void Throws() => throw new InvalidOperationException("boom");

    public string Unused() => nameof(Secret);
}

/// <summary>A second receiver on the same object, with a private handler inherited from its base.</summary>
public class DerivedRecorder : RecorderBase
{
}

public class RecorderBase : Behaviour
{
    public int Hits { get; private set; }

    private void Hit() => Hits++;
}
