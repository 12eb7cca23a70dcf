using Paradrop.Game.Content;

namespace Paradrop.Game.Profile;

/// <summary>
/// A story's profile values and tables by its number (1 or 2), so no caller needs its own
/// story-one-or-two switch. Any other number is no story: it reads 0 and empty tables, and writes nothing.
/// </summary>
public static class Stories
{
    public const int One = 1;
    public const int Two = 2;

    public static bool IsStory(int story) => story is One or Two;

    /// <summary>The level being played (or last chosen) in the story.</summary>
    public static int CurrentLevel(int story) => story switch
    {
        One => PlayerPrefsManager.GetCurrentLevelOfStoryOne(),
        Two => PlayerPrefsManager.GetCurrentLevelOfStoryTwo(),
        _ => 0,
    };

    public static void SetCurrentLevel(int story, int level)
    {
        if (story == One) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else if (story == Two) PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
    }

    /// <summary>How many of the story's levels are open.</summary>
    public static int OpenLevels(int story) => story switch
    {
        One => PlayerPrefsManager.GetLevelsOfStory_One(),
        Two => PlayerPrefsManager.GetLevelsOfStory_Two(),
        _ => 0,
    };

    public static void SetOpenLevels(int story, int levels)
    {
        if (story == One) PlayerPrefsManager.SetLevelsOfStory_One(levels);
        else if (story == Two) PlayerPrefsManager.SetLevelsOfStory_Two(levels);
    }

    public const string SceneOne = "StoryOne_Levels";
    public const string SceneTwo = "StoryTwo_Levels";

    /// <summary>The story a mission scene plays; 0 for any other scene.</summary>
    public static int Of(string sceneName) => sceneName == SceneOne ? One : sceneName == SceneTwo ? Two : 0;

    /// <summary>The story's mission scene; "" for no story.</summary>
    public static string SceneName(int story) => story switch
    {
        One => SceneOne,
        Two => SceneTwo,
        _ => "",
    };

    /// <summary>What the story's level pays when won, from its cash table; 0 past the table, for no story or no data.</summary>
    public static int LevelCash(this GameData? data, int story, int level)
    {
        if (data == null || level < 1) return 0;
        var cash = data.Table(story).Cash;
        return level <= cash.Length ? cash[level - 1] : 0;
    }

    /// <summary>The story's columns of the game data.</summary>
    public static StoryTable Table(this GameData data, int story) => story switch
    {
        One => new(data.levelsOfStoryOne, data.levelObjectives_StoryOne, data.levelHints_StoryOne, data.levelCash_StoryOne, data.levelExperience_StoryOne, data.energyCostOfLevel_StoryOne),
        Two => new(data.levelsOfStoryTwo, data.levelObjectives_StoryTwo, data.levelHints_StoryTwo, data.levelCash_StoryTwo, data.levelExperience_StoryTwo, data.energyCostOfLevel_StoryTwo),
        _ => new(0, [], [], [], [], []),
    };
}
