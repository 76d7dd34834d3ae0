using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>One alternative layout of points for bosses or rival units.</summary>
public sealed class SubArray
{
    public Transform[] CustomPoints = [];
}
