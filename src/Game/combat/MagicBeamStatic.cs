using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>
/// The line effect of the beam and lightning: while shown, a line from the effect to its target with a start and
/// an end effect, its texture tiled along the length and scrolling. Showing the effect builds the line, hiding it
/// removes it again.
/// </summary>
public class MagicBeamStatic : Behaviour
{
    public GameObject? BeamLineRendererPrefab;
    public GameObject? BeamStartPrefab;
    public GameObject? BeamEndPrefab;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public GameObject? beamStart;
    [NonSerialized] public GameObject? beamEnd;
    [NonSerialized] public GameObject? beam;
    [NonSerialized] public LineRenderer? line;
    public bool alwaysOn = true;
    public bool beamCollides = true;
    public float beamLength = 100f;
    public float beamEndOffset;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 1f;
    /// <summary>How far above the target's position the ray ends.</summary>
    public float EndLift;
    [NonSerialized] public GameObject? Target;
    [NonSerialized] public Vector3 end;
    #pragma warning restore IDE1006

    protected override void OnEnable()
    {
        if (alwaysOn) SpawnBeam();
    }

    protected override void OnDisable() => RemoveBeam();

    /// <summary>
    /// Expects no beam to be standing, because RemoveBeam destroys only what the fields refer to.
    /// </summary>
    public void SpawnBeam()
    {
        if (BeamLineRendererPrefab == null)
        {
            Log.Warning("The beam of '" + GameObject.Name + "' has no line template");
            return;
        }
        // These two get no parent here, so they must be placed each step and destroyed by name.
        if (BeamStartPrefab != null) beamStart = Instantiate(BeamStartPrefab);
        if (BeamEndPrefab != null) beamEnd = Instantiate(BeamEndPrefab);
        var t = Transform;
        beam = Instantiate(BeamLineRendererPrefab, t.Position, Quaternion.Identity);
        beam.Transform.SetParent(t, true);
        beam.Transform.Rotation = t.Rotation;
        line = beam.GetComponent<LineRenderer>();
        if (line == null) return;
        // Each line scrolls its own texture, as a renderer's own material copy would.
        if (line.Material != null) line.Material = line.Material.Clone();
        line.UseWorldSpace = true;
        line.PositionCount = 2;
    }

    public void RemoveBeam()
    {
        if (beam.Exists()) Destroy(beam);
        if (beamStart.Exists()) Destroy(beamStart);
        if (beamEnd.Exists()) Destroy(beamEnd);
        // Cleared references stop FixedUpdate at its first check and make a repeated call
        // harmless.
        beam = beamStart = beamEnd = null;
        line = null;
    }

    protected override void FixedUpdate()
    {
        if (!beam.Exists() || line == null) return;
        var from = Transform.Position;
        line.SetPosition(0, from);
        if (!Target.Exists()) return;
        end = Target.Transform.Position + new Vector3(0f, EndLift, 0f);
        line.SetPosition(1, end);
        if (beamStart.Exists())
        {
            beamStart.Transform.Position = from;
            if (end != from) beamStart.Transform.LookAt(end);
        }
        if (beamEnd.Exists())
        {
            beamEnd.Transform.Position = end;
            var back = beamStart.Exists() ? beamStart.Transform.Position : from;
            if (back != end) beamEnd.Transform.LookAt(back);
        }
        var material = line.Material;
        if (material == null) return;
        material.TextureScale = new Vector2(Vector3.Distance(from, end) / textureLengthScale, 1f);
        var offset = material.TextureOffset;
        material.TextureOffset = new Vector2(offset.X - Time.DeltaTime * textureScrollSpeed, offset.Y);
    }
}
