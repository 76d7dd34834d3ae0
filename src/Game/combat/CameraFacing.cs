/*
 * Keeps an object turned towards the main camera by yaw alone, looking the camera up again in
 * Update while none is known.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>Turns its object about the vertical axis to face the camera.</summary>
public class CameraFacing : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public Camera? cameraToLookAt;
    #pragma warning restore IDE1006

    protected override void Awake() => cameraToLookAt = Host != null ? Camera.Main(Host) : null;

    protected override void Update()
    {
        cameraToLookAt ??= Host != null ? Camera.Main(Host) : null;
        if (cameraToLookAt == null) return;
        var t = Transform;
        var eye = cameraToLookAt.Transform.Position;
        var at = t.Position;
        // Taking the object's own height keeps it upright: from (0, 1, 0), a camera at (3, 8, -4)
        // gives the goal (3, 1, -4).
        var goal = new Vector3(eye.X, at.Y, eye.Z);
        // A camera straight above or below leaves no direction to face.
        if (goal != at) t.LookAt(goal);
    }
}
