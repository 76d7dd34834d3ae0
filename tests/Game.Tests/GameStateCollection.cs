namespace TopClash.Game.Tests;

/// <summary>
/// The game keeps some state in static fields (published instances, process-wide flags), so the tests that start
/// game hosts run one after another in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
