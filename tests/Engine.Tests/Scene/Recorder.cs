using TopClash.Engine;

namespace TopClash.Engine.Tests.SceneGraph;

/// <summary>Lines written by recorders, in call order: "name.Event@frame".</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines for these events only (without the frame stamp when <paramref name="withFrames"/> is false).</summary>
    public List<string> Of(bool withFrames, params string[] events)
    {
        var result = new List<string>();
        foreach (var line in Lines)
        {
            int dot = line.IndexOf('.');
            int at = line.LastIndexOf('@');
            var evt = line[(dot + 1)..at];
            if (Array.IndexOf(events, evt) >= 0) result.Add(withFrames ? line : line[..at]);
        }
        return result;
    }

    public List<string> Of(params string[] events) => Of(false, events);
}

/// <summary>Writes every lifecycle call it gets into its journal; optional actions script what it does.</summary>
public class Recorder : Behaviour
{
    public Journal? Journal;

    [NonSerialized] public Action<Recorder>? OnAwake;
    [NonSerialized] public Action<Recorder>? OnUpdate;

    private void Write(string evt) => Journal?.Add($"{GameObject.Name}.{evt}@{Host?.Clock.FrameCount ?? -1}");

    public void Mark(string evt) => Write(evt);

    protected internal override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void FixedUpdate() => Write("FixedUpdate");
    protected internal override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}
