namespace TopClash.Engine.Physics;

/// <summary>The 2D physics world of a host. (Placeholder until the physics layer lands.)</summary>
public sealed class PhysicsWorld2D
{
    private readonly GameHost _host;

    internal PhysicsWorld2D(GameHost host) => _host = host;

    internal void Step(float dt) { }

    internal void DeliverMessages() { }
}
