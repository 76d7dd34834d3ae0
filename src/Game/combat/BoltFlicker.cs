using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>
/// Makes a line read as lightning rather than a beam: every few hundredths of a second it swaps in another jagged
/// bolt picture and another brightness, so the bolt crackles instead of flowing.
/// </summary>
public class BoltFlicker : Behaviour
{
    public Texture[] Bolts = [];
    public float Interval = 0.05f;
    public Color32 Colour = new(190, 220, 255);

    [NonSerialized] private LineRenderer? _line;
    [NonSerialized] private float _next;

    protected override void Start() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        var material = _line?.Material;
        if (material == null || Bolts.Length == 0 || Time.Time < _next) return;
        _next = Time.Time + Interval;
        material.Texture = Bolts[Random.Range(0, Bolts.Length)];
        material.Color = ColorUtil.Scale(Colour, Random.Range(0.7f, 1.15f));
        float width = Random.Range(0.35f, 0.6f);
        _line!.StartWidth = width;
        _line.EndWidth = width * 0.8f;
    }
}
