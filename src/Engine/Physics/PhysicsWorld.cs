using System.Numerics;

namespace TopClash.Engine.Physics;

/// <summary>The 3D physics world of a host. (Placeholder until the physics layer lands.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = ~0;

    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Step(float dt) { }

    internal void DeliverMessages() { }

    /// <summary>Sends OnMouseDown/Drag/Up/Over to behaviours under the pointer.</summary>
    internal void DispatchPointerMessages() { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        return false;
    }

    public void Dispose() { }
}
