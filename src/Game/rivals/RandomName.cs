using TopClash.Engine.Rendering;

namespace TopClash.Game.rivals;

/// <summary>One country of the rival mode: its flag and the names of its players.</summary>
public sealed class RandomName
{
    public Texture? Flag;

    public string[] Names = [];
}
