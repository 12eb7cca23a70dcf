using System.Collections.Immutable;

namespace Paradrop.Game.Content;

/// <summary>
/// The designer's per-level, per-gun and per-character numbers, shared read-only by the menus and
/// the missions; checked once at load. The entry for level n is at index n - 1; guns and characters
/// by their 0-based index. Templates and cameras are runtime objects and live in the scene or the
/// engine's template registry, not here.
/// </summary>
public sealed class GameData
{
    public ImmutableArray<string> levelObjectives_StoryOne { get; init; } = [];
    public ImmutableArray<string> levelObjectives_StoryTwo { get; init; } = [];
    public ImmutableArray<string> levelHints_StoryOne { get; init; } = [];
    public ImmutableArray<string> levelHints_StoryTwo { get; init; } = [];
    public ImmutableArray<int> levelCash_StoryOne { get; init; } = [];
    public ImmutableArray<int> levelCash_StoryTwo { get; init; } = [];
    public ImmutableArray<int> levelExperience_StoryOne { get; init; } = [];
    public ImmutableArray<int> levelExperience_StoryTwo { get; init; } = [];
    public ImmutableArray<int> energyCostOfLevel_StoryOne { get; init; } = [];
    public ImmutableArray<int> energyCostOfLevel_StoryTwo { get; init; } = [];
    public ImmutableArray<int> characterPrices { get; init; } = [];
    public ImmutableArray<int> gunPrice { get; init; } = [];

    /// <summary>How many levels each story has, and the names on the shop screens: what the arrays are checked against.</summary>
    public int levelsOfStoryOne { get; init; }
    public int levelsOfStoryTwo { get; init; }
    public ImmutableArray<string> gunNames { get; init; } = [];
    public ImmutableArray<string> characterNames { get; init; } = [];
}
