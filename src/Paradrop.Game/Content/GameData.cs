using Paradrop.Engine.Core;

namespace Paradrop.Game.Content;

/// <summary>
/// The designer's per-level, per-gun and per-character numbers, shared read-only by the menus and
/// the missions. The entry for level n is at index n - 1; guns and characters by their 0-based index.
/// </summary>
public sealed class GameData
{
    public string[] levelObjectives_StoryOne = [];
    public string[] levelObjectives_StoryTwo = [];
    public string[] levelHints_StoryOne = [];
    public string[] levelHints_StoryTwo = [];
    public int[] levelCash_StoryOne = [];
    public int[] levelCash_StoryTwo = [];
    public int[] levelExperience_StoryOne = [];
    public int[] levelExperience_StoryTwo = [];
    public int[] energyCostOfLevel_StoryOne = [];
    public int[] energyCostOfLevel_StoryTwo = [];
    /// <summary>The player rig placed at landing; set when the framework's templates are registered.</summary>
    public Template? playerPrefab;
    public int[] characterPrices = [];
    public GameObject? camera;
    public int[] gunPrice = [];

    /// <summary>How many levels each story has, and the names on the shop screens: what the arrays are checked against.</summary>
    public int levelsOfStoryOne;
    public int levelsOfStoryTwo;
    public string[] gunNames = [];
    public string[] characterNames = [];
}
