/*
 * Checks how a mission's ending pays: completion, the doubled reward, skipping a lost level and a
 * video that fails. The tests call GameStateManager directly, as the buttons and the video
 * callbacks would, and compare the stored cash with the amount read beforehand. The rule
 * throughout is that a level's cash is paid once and its double at most once, whatever the order
 * of calls.
 */
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Mission;

public class RewardTests
{
    [Fact]
    public void DoublingALevelWorthTwoHundredShowsFourHundredAndPaysFourHundredInAll()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        // Overrides the level's own cash, so the sums are fixed: 200 on completion and 200 more
        // for the double.
        g.levelCash = 200;
        int cash = PlayerPrefsManager.GetCash();
        g.LevelCompleted(0f);
        m.Host.Run(2);
        Assert.Equal(cash + 200, PlayerPrefsManager.GetCash());
        // No frame runs after this call, so text, cash and button must have changed by the time it
        // returns.
        g.DoubleTheReward();
        Assert.Equal("Cash earned : 400", g.currentEarnedCash!.Value);
        Assert.Equal(cash + 400, PlayerPrefsManager.GetCash());
        Assert.False(g.doubleRewardBtn!.ActiveSelf);
        Assert.Equal(GameStateManager.DoubledMessage, g.infoDialoge!.infoText!.Value);
        // A second grant for the same mission pays nothing.
        g.GoogleRewardDouble();
        Assert.Equal(cash + 400, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 400", g.currentEarnedCash.Value);
    }

    /// <summary>
    /// Asks twice, once while the mission runs and once after it has failed; neither state has a
    /// reward to double.
    /// </summary>
    [Fact]
    public void ADoubleBeforeTheMissionIsCompletedPaysNothing()
    {
        using var m = new MissionFixture();
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.DoubleTheReward();
        m.Manager.LevelFailed();
        m.Manager.DoubleTheReward();
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
    }

    // A skip after a failure used to be refused by "a mission ends once": the player saw
    // "Level Completed !" and got no completion, no cash and no unlock.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkippingAFailedOrTimedOutLevelCompletesPaysAndUnlocks(bool timedOut)
    {
        using var m = new MissionFixture(level: 2, unlocked: 2);
        var g = m.Manager;
        int cash = PlayerPrefsManager.GetCash();
        if (timedOut)
        {
            // A clock of one second, run for 1.2, ends the mission by time instead of by
            // LevelFailed.
            m.Limit(0f, 1f);
            m.RunSeconds(1.2f);
        }
        else g.LevelFailed();
        Assert.Equal(timedOut ? MissionEnd.TimedOut : MissionEnd.Failed, g.Ended);
        // Brings up the pause screen as well, so that the skip has more than the failure screen to
        // clear away.
        g.PauseGame();
        g.SkipTheLevel();
        Assert.Equal(MissionEnd.Completed, g.Ended);
        Assert.Equal(3, PlayerPrefsManager.GetLevelsOfStory_One());
        // The tables count from zero, so level 2 is paid from index 1, and completing it unlocks
        // level 3.
        int reward = MissionFixture.Content.Data.levelCash_StoryOne[1];
        Assert.Equal(cash + reward, PlayerPrefsManager.GetCash());
        Assert.True(g.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(0f, m.Engine.Time.TimeScale);
        Assert.Equal(1, m.Engine.Audio.VoicesPlaying(g.winEffect!));
        Assert.Equal(GameStateManager.SkippedMessage, g.infoDialoge!.infoText!.Value);
        g.infoDialoge.HideDialoges();
        Assert.False(g.levelFailScreen!.ActiveSelf || g.gamePauseScreen!.ActiveSelf || g.skipLevel!.ActiveSelf);
        Assert.True(g.levelCompletedScreen.ActiveSelf);
        // Once only.
        g.SkipTheLevel();
        Assert.Equal(cash + reward, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void ASkipCallsOffAnEndingOnItsWay()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        int cash = PlayerPrefsManager.GetCash();
        // The failure falls due first, at one second, while the completion is still waiting for
        // its second one.
        g.LevelFailed(1f);
        g.LevelCompleted(2f);
        m.RunSeconds(1.1f);
        Assert.Equal(MissionEnd.Failed, g.Ended);
        g.SkipTheLevel();
        // The skip leaves the time scale at 0, which would hold back a completion still pending.
        // With the clock moving again, two seconds carry the run past its due time, and a second
        // payment would show.
        m.Engine.Time.TimeScale = 1f;
        m.RunSeconds(2f);
        Assert.Equal(cash + g.levelCash, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void ASkipWhileTheMissionRunsIsDropped()
    {
        using var m = new MissionFixture();
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.SkipTheLevel();
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        Assert.False(m.Manager.levelCompletedScreen!.ActiveSelf);
    }

    /// <summary>
    /// The dialogue is the only expected effect: the player is told, and the cash stays as it was.
    /// </summary>
    [Fact]
    public void AFailedVideoSaysSoAndGrantsNothing()
    {
        using var m = new MissionFixture();
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.RewardedVideoFailed();
        Assert.Equal(GameStateManager.NoVideoMessage, m.Manager.infoDialoge!.infoText!.Value);
        Assert.True(m.Manager.infoDialoge.infoDialogeMenu!.ActiveSelf);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
    }
}
