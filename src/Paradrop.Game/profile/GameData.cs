using Paradrop.Engine.Core;

namespace Paradrop.Game.Profile;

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

/// <summary>One level's enemy numbers, in the level manager's list (level n at index n - 1).</summary>
public sealed class PlayerLevelAtributes
{
    public int playerSpawnArea;
    public int numberOfEnemies = 5;
    public int minEnemiesInArea = 1;

    public PlayerLevelAtributes Clone() => (PlayerLevelAtributes)MemberwiseClone();
}

/// <summary>A wave of the framework's wave spawner: parallel arrays, one position per kind of character.</summary>
public sealed class MultiDimensionalInt
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public float[] NpcDelay = [];
    public Template?[] NpcTypes = [];
}

/// <summary>A level of a story as the mission scene sets it up: its time limit, minimap and enemies.</summary>
public sealed class LevelSetup
{
    public bool useTime = true;
    public float minutes;
    public float seconds = 59f;
    public bool useMinimap = true;
    public PlayerLevelAtributes attributes = new();
}
