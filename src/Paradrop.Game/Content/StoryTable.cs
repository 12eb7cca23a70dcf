using System.Collections.Immutable;

namespace Paradrop.Game.Content;

/// <summary>One story's columns of the game data; level n at index n - 1.</summary>
public readonly record struct StoryTable(int Levels, ImmutableArray<string> Objectives, ImmutableArray<string> Hints, ImmutableArray<int> Cash, ImmutableArray<int> Experience, ImmutableArray<int> EnergyCost)
{
    /// <summary>True when every column has an entry at <paramref name="index"/>.</summary>
    public bool Has(int index) => index >= 0 && index < Objectives.Length && index < Experience.Length && index < Cash.Length && index < EnergyCost.Length;
}
