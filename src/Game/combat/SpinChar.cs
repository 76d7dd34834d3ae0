using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Spins a unit's top part: a fixed 15 degrees each frame about its own up axis.</summary>
public class SpinChar : Behaviour
{
    public const float DegreesPerFrame = 15f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float spinSpeed;
    public bool spinReverse;
    #pragma warning restore IDE1006

    protected override void Update() => Transform.Rotate(0f, DegreesPerFrame, 0f);
}
