namespace Vellotap.Tools.Tests.Backend;

/// <summary>Tests that use the game's class-wide state (its settings, the current engine) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
