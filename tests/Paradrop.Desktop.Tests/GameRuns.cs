namespace Paradrop.Desktop.Tests;

/// <summary>The tests that run the whole game: its singletons are static, so these take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "game runs";
}
