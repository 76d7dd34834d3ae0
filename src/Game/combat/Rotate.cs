/*
 * Start copies the object's Euler angles into angle; Update advances that copy and writes it back
 * whole, replacing any rotation set in between.
 */
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Turns its object about the vertical axis at 100 degrees per second.</summary>
public class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public System.Numerics.Vector3 angle;
    #pragma warning restore IDE1006

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        // A frame of 0.02 s adds 2 degrees.
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
