/*
 * Starts the game straight in a scene from GameOptions and checks that the scene finds what the
 * menu would otherwise have set. Start is followed by three frames, after which the scene is
 * active and its components can be looked up. Which bot runs is judged by the component present in
 * the scene. CheckRun is tested apart from that: it loads nothing here and answers with a message,
 * or with null when the options fit.
 */
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests;

public class StartTests
{
    [Theory]
    [InlineData("StoryOne_Levels", true, 1)]
    [InlineData("StoryTwo_Levels", false, 2)]
    public void StartLoadsTheNamedMissionWithWhatTheMenuWouldHaveHandedItAndTheBotOnlyWhenAsked(string scene, bool autoplay, int story)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = scene, Autoplay = autoplay });
        host.Run(3);
        Assert.Equal(scene, host.Engine.Scenes.ActiveScene.Name);
        // The map number in the profile is the story's number, and without a level option the
        // story begins at level 1.
        Assert.Equal(story, PlayerPrefsManager.GetMap());
        Assert.Equal(1, Stories.CurrentLevel(story));
        Assert.NotNull(GameStateManager.instance);
        // No bot is named here, so autoplay falls back to the InsertionBot, the one that stands
        // for Expert further down.
        Assert.Equal(autoplay, host.Engine.FindFirst<InsertionBot>() != null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTrainingGroundWalksThePlayerOnlyUnderAutoplay(bool autoplay)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = "TrainingGround", Autoplay = autoplay });
        host.Run(3);
        // The TrainingStarter is in the scene either way; only its flag follows the option.
        Assert.Equal(autoplay, host.Engine.FindFirst<TrainingStarter>()!.Autowalk);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheListOfScenesBeforeAnythingLoads()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // The exception comes from Start itself, before any frame, and its message gives both the
        // wrong name and the valid ones.
        var e = Assert.Throws<ArgumentException>(() => ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = "Nowhere" }));
        Assert.Contains("'Nowhere'", e.Message, StringComparison.Ordinal);
        Assert.Contains("StoryOne_Levels", e.Message, StringComparison.Ordinal);
        Assert.False(host.Engine.Scenes.IsLoading);
    }

    [Theory]
    [InlineData("StoryOne_Levels", 3, 2, 3, AutoplayBot.Novice)]
    [InlineData("StoryTwo_Levels", 2, 0, 0, AutoplayBot.Lazy)]
    [InlineData("StoryOne_Levels", 1, 1, 2, AutoplayBot.Expert)]
    public void AStoryStartedDirectlyPlaysTheLevelPathDifficultyAndBotAskedFor(string scene, int level, int path, int difficulty, AutoplayBot bot)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions
        {
            Content = MissionFixture.Content, Scene = scene, Autoplay = true, Bot = bot, Level = level, FlightPath = path, Difficulty = difficulty,
        });
        host.Run(3);
        Assert.Equal(level, Stories.CurrentLevel(Stories.Of(scene)));
        // The path option counts from 0 and is used as the start index unchanged.
        Assert.Equal(path, LevelManager.instance!.StartIndex);
        Assert.Equal(difficulty, PlayerPrefsManager.GetGameDifficulty());
        // Each of the three bot types is looked up, so a second bot placed beside the right one
        // fails as well.
        Assert.Equal(bot == AutoplayBot.Expert, host.Engine.FindFirst<InsertionBot>() != null);
        Assert.Equal(bot == AutoplayBot.Novice, host.Engine.FindFirst<NoviceBot>() != null);
        Assert.Equal(bot == AutoplayBot.Lazy, host.Engine.FindFirst<LazyBot>() != null);
    }

    /// <summary>
    /// The option counts paths from 0 but the message counts from 1: 3 is reported as path 4 of a
    /// map with 1 to 3, while 2 is the last valid one. Level or path without a story scene is
    /// refused, whether the scene is another one or none.
    /// </summary>
    [Theory]
    [InlineData("Menus", 2, null, "--level and --path need --scene")]
    [InlineData(null, null, 1, "--level and --path need --scene")]
    [InlineData("StoryOne_Levels", 99, null, "--level: story 1 has levels 1 to")]
    [InlineData("StoryTwo_Levels", null, 3, "--path: the map of story 2 has paths 1 to 3, not 4")]
    [InlineData("StoryTwo_Levels", 1, 2, null)]
    public void ALevelOrPathThatTheStoryDoesNotHaveIsNamed(string? scene, int? level, int? path, string? message)
    {
        var said = ParadropGame.CheckRun(new GameOptions { Content = MissionFixture.Content, Scene = scene, Level = level, FlightPath = path });
        if (message == null) Assert.Null(said);
        else Assert.Contains(message, said, StringComparison.Ordinal);
    }
}
