namespace TopClash.Engine.Tweens;

/// <summary>Runs the host's tweens once per frame after Update. (Placeholder until the tween engine lands.)</summary>
public sealed class TweenManager
{
    private readonly GameHost _host;

    internal TweenManager(GameHost host) => _host = host;

    internal void Update() { }

    internal void Clear() { }
}
