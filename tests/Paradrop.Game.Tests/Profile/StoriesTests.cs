/*
 * Checks that a story number picks the right profile keys, scene name and columns of level data,
 * and that numbers other than 1 and 2 pick nothing. The tests on saved progress call Fresh first,
 * because Stories keeps it in the static PlayerPrefsManager. The tests on tables and cash read the
 * shared mission content and need no store.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Profile;

public class StoriesTests
{
    private static void Fresh()
    {
        GameStatics.Reset();
        PlayerPrefsManager.Use(new PersistentStore(new Log()));
    }

    [Theory]
    [InlineData(1, "CurrentLevelOfStoryOne", "LevelsOfStory_One", "StoryOne_Levels")]
    [InlineData(2, "CurrentLevelOfStoryTwo", "LevelsOfStory_Two", "StoryTwo_Levels")]
    public void AStoryReadsAndWritesItsOwnKeysOnly(int story, string currentKey, string openKey, string scene)
    {
        Fresh();
        Stories.SetCurrentLevel(story, 4);
        Stories.SetOpenLevels(story, 6);
        Assert.Equal((4, 6), (Stories.CurrentLevel(story), Stories.OpenLevels(story)));
        // Gives the opposite story: 1 becomes 2 and 2 becomes 1.
        int other = 3 - story;
        Assert.Equal((0, 0), (Stories.CurrentLevel(other), Stories.OpenLevels(other)));
        // Reads through the named getter as well, since Stories reading back its own writes would
        // also pass if it used the two stories' keys the wrong way round.
        Assert.Equal(4, typeof(PlayerPrefsManager).GetMethod("Get" + currentKey)!.Invoke(null, null));
        Assert.Equal(6, typeof(PlayerPrefsManager).GetMethod("Get" + openKey)!.Invoke(null, null));
        Assert.Equal(scene, Stories.SceneName(story));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnyOtherNumberIsNoStoryReadsNothingAndWritesNothing(int story)
    {
        Fresh();
        // A write for an unknown story must be dropped, not fall through to one of the real ones,
        // so all four getters are read below.
        Stories.SetCurrentLevel(story, 5);
        Stories.SetOpenLevels(story, 5);
        Assert.False(Stories.IsStory(story));
        Assert.Equal((0, 0, 0, 0), (PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetLevelsOfStory_Two()));
        Assert.Equal("", Stories.SceneName(story));
        // An unknown story yields an empty table rather than null, so callers can ask it for
        // Levels and Has.
        var table = MissionFixture.Content.Data.Table(story);
        Assert.Equal(0, table.Levels);
        Assert.False(table.Has(0));
    }

    [Fact]
    public void AStorysTableIsItsColumnsOfTheGameData()
    {
        var d = MissionFixture.Content.Data;
        var two = d.Table(Stories.Two);
        Assert.Equal(d.levelsOfStoryTwo, two.Levels);
        Assert.Equal(d.levelCash_StoryTwo, two.Cash);
        Assert.Equal(d.levelObjectives_StoryTwo, two.Objectives);
        // Has takes a row index from 0, so the last valid one is Levels - 1.
        Assert.True(two.Has(d.levelsOfStoryTwo - 1));
        Assert.False(two.Has(-1));
    }

    // The level's cash is read once at a mission's start: a level past the table or no story pays 0, not a fault.
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(1, 3, 150)]
    [InlineData(2, 10, 540)]
    [InlineData(2, 11, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 1, 0)]
    public void ALevelsCashComesFromItsStorysTable(int story, int level, int cash) =>
        Assert.Equal(cash, MissionFixture.Content.Data.LevelCash(story, level));
}
