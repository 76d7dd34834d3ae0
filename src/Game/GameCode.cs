using System.Reflection;
using TopClash.Engine.Runtime;

namespace TopClash.Game;

/// <summary>The code a fight runs through: the engine, the game and the two physics libraries, compiled ahead at launch.</summary>
public static class GameCode
{
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(Engine.GameHost).Assembly, typeof(GameCode).Assembly, typeof(Jitter2.World).Assembly,
            typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>Starts the start-up compile, adding the given assemblies (a window backend) to the game's own.</summary>
    public static CodeWarmup Warm(params Assembly[] more) => CodeWarmup.Start([.. Assemblies, .. more]);
}
