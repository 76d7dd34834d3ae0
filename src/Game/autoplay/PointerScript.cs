using System.Numerics;

namespace TopClash.Game.autoplay;

/// <summary>One frame of the bot's pointer: where it is (screen pixels, bottom-left origin) and whether it is held.</summary>
public readonly record struct PointerReport(Vector2 Screen, bool Held);

/// <summary>
/// The gestures the bot has decided on and not yet performed, one pointer report per frame, so a tap is a frame
/// held and a frame released and a drag moves a little every frame, as a hand on a mouse does.
/// </summary>
public sealed class PointerScript
{
    /// <summary>Frames the pointer moves between the two ends of a drag.</summary>
    public const int DragFrames = 8;

    private readonly Queue<PointerReport> _reports = new(64);

    /// <summary>Where the pointer was last sent; the script starts from here.</summary>
    public Vector2 Pointer { get; private set; }

    public bool IsEmpty => _reports.Count == 0;

    public int Pending => _reports.Count;

    /// <summary>Press and release on one point.</summary>
    public void Tap(Vector2 screen)
    {
        // A frame over the point first, so hover states settle before the press, as with a real pointer.
        Add(screen, false);
        Add(screen, true);
        Add(screen, false);
    }

    /// <summary>Press on <paramref name="from"/>, move to <paramref name="to"/> while held, rest there, release.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Add(from, false);
        Add(from, true);
        for (int i = 1; i <= DragFrames; i++) Add(Vector2.Lerp(from, to, (float)i / DragFrames), true);
        // Held still on the target for two frames, so the board sees the unit over its slot before the drop.
        Add(to, true);
        Add(to, true);
        Add(to, false);
    }

    /// <summary>Leaves the pointer up where it is for <paramref name="frames"/> frames.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Add(Pointer, false);
    }

    public void Clear() => _reports.Clear();

    /// <summary>This frame's report; with nothing queued the pointer rests, released, where it was.</summary>
    public PointerReport Next() => _reports.Count > 0 ? _reports.Dequeue() : new PointerReport(Pointer, false);

    private void Add(Vector2 screen, bool held)
    {
        _reports.Enqueue(new PointerReport(screen, held));
        Pointer = screen;
    }
}
