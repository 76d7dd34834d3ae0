using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>Faces the main camera with the world's down as its up hint, as labels drawn mirrored expect.</summary>
public class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var host = Host;
        var camera = host != null ? Camera.Main(host) : null;
        if (camera == null) return;
        Transform.LookAt(camera.Transform.Position, -Vector3.UnitY);
    }
}
