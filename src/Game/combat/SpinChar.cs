using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Spins a unit's top part: a fixed 15 degrees each frame about its own up axis.</summary>
public class SpinChar : Behaviour
{
    public const float DegreesPerFrame = 15f;

    public float spinSpeed;
    public bool spinReverse;

    protected override void Update() => Transform.Rotate(0f, DegreesPerFrame, 0f);
}
