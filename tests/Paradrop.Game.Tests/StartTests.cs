/*
 * Starts the game with a scene named in its options, as a developer would, and checks that the
 * scene gets the profile and objects it relies on. Three frames are run after a start so that the
 * load finishes and the scene's objects exist. Autoplay must add its helpers only when asked for.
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
        Assert.Equal(story, PlayerPrefsManager.GetMap());
        // The profile is new, so the story's current level has to be 1 although no menu chose it.
        Assert.Equal(1, Stories.CurrentLevel(story));
        Assert.NotNull(GameStateManager.instance);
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
        Assert.Equal(autoplay, host.Engine.FindFirst<TrainingStarter>()!.Autowalk);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheListOfScenesBeforeAnythingLoads()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // The refusal comes out of Start itself, with no frame run. The message must name the bad
        // scene and list valid ones, and no load may be left pending.
        var e = Assert.Throws<ArgumentException>(() => ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = "Nowhere" }));
        Assert.Contains("'Nowhere'", e.Message, StringComparison.Ordinal);
        Assert.Contains("StoryOne_Levels", e.Message, StringComparison.Ordinal);
        Assert.False(host.Engine.Scenes.IsLoading);
    }
}
