namespace TopClash.Engine.Rendering;

/// <summary>
/// Draws moving things between the last two steps. The game steps 60 times a second of game time whatever the
/// window's frame rate; a presented frame that falls between two steps shows each drawn object (and the objects
/// above it) <see cref="Blend"/> of the way from its pose before the last step to its pose after it. Only the
/// local position and rotation are blended; a scale or a jump of more than <see cref="JumpDistance"/> is shown as
/// it is. Off by default: headless hosts and tests draw nothing in between.
/// </summary>
public sealed class MotionSmoothing
{
    private readonly List<Transform> _remembered = new(256);
    private readonly List<Transform> _placed = new(256);
    private long _stamp;
    private float _blend = 1f;

    public bool Enabled { get; set; }

    /// <summary>Where between the step before and the last step the next drawing lies: 0 = before, 1 = the last step.</summary>
    public float Blend
    {
        get => _blend;
        set => _blend = value is >= 0f and <= 1f ? value : 1f;
    }

    /// <summary>Farther than this in one step is a jump, not motion.</summary>
    public float JumpDistance { get; set; } = 1.5f;

    /// <summary>Remembers the pose of everything drawn (and its parents) before a step moves it.</summary>
    internal void BeforeStep(RenderRegistry registry)
    {
        _remembered.Clear();
        if (!Enabled) return;
        _stamp++;
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++) Remember(cameras[i].Transform);
        var meshes = registry.Meshes;
        for (int i = 0; i < meshes.Count; i++) Remember(meshes[i].Transform);
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++) Remember(sprites[i].Transform);
        var labels = registry.Labels;
        for (int i = 0; i < labels.Count; i++) Remember(labels[i].Transform);
    }

    private void Remember(Transform t)
    {
        for (var at = t; at != null && at.SmoothingStamp != _stamp; at = at.ParentTransform)
        {
            at.RememberStepStart(_stamp);
            _remembered.Add(at);
        }
    }

    internal bool PlaceForDrawing()
    {
        _placed.Clear();
        if (!Enabled || _blend >= 1f) return false;
        for (int i = 0; i < _remembered.Count; i++)
        {
            var t = _remembered[i];
            if (t.IsDestroyed || t.SmoothingStamp != _stamp) continue;
            if (t.PlaceBetweenSteps(_blend, JumpDistance)) _placed.Add(t);
        }
        return _placed.Count > 0;
    }

    internal void PlaceBack()
    {
        for (int i = 0; i < _placed.Count; i++) _placed[i].PlaceBackAfterDrawing();
        _placed.Clear();
    }
}
