namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// One move of an animated object: its length, whether it repeats, the method calls it makes along the way and
/// the transform curves it plays. Clips are shared data; many animators can play one clip.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Shortest length a clip may have, so a looping clip always advances through its loops.</summary>
    public const float MinLength = 0.001f;

    private readonly List<AnimationEvent> _events = new();
    private readonly List<TransformCurve> _curves = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(value, MinLength) : MinLength;
    }

    public bool Loop { get; set; }

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Adds an event; its time is clamped into the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        e.Time = Math.Clamp(e.Time, 0f, Length);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string methodName) => AddEvent(new AnimationEvent(time, methodName));

    /// <summary>Adds a curve for the object at <paramref name="path"/>; fill it with <see cref="TransformCurve.Key(float, System.Numerics.Vector3)"/>.</summary>
    public TransformCurve AddCurve(string path, TransformProperty property)
    {
        var curve = new TransformCurve(path, property);
        _curves.Add(curve);
        return curve;
    }

    public override string ToString() => Name;
}
