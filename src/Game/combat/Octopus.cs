using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Marks an octopus unit: its hits reverse the spin of the object named "OctopusChild".</summary>
public class Octopus : Behaviour
{
}
