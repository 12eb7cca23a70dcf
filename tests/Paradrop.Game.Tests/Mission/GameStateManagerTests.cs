/*
 * Drives GameStateManager through a mission's life: the clock, the control sets, the pause, the
 * endings and the buttons that leave for the menu. Each test builds a MissionFixture, calls the
 * manager or sets the clock with Limit, runs frames so delayed endings come due, then reads
 * screens, sounds, the time scale and the saved profile in PlayerPrefsManager. Completion and
 * failure freeze the time scale at 0, while a time-out leaves it at 1. Once an ending has come or
 * been asked for, the clock must stay stopped, which the second class checks around pausing.
 */
using System.Text.Json;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

public class GameStateManagerTests
{
    [Fact]
    public void TheFirstFrameHidesTheControlsAndTheLevelManagerStartsTheClock()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        // The manager hid everything on its first frame; the level manager then started the helicopter phase.
        Assert.False(g.parachuteControls!.ActiveSelf || g.shootingControls!.ActiveSelf || g.gameplayUI!.ActiveSelf);
        Assert.True(g.helicopterControls!.ActiveSelf);
        Assert.True(g.timeCheck && g.timeBar!.ActiveSelf && g.pauseButton!.ActiveSelf);
        // Levels count from 1 and the cash tables from 0, so level 1 is paid from index 0.
        Assert.Equal(MissionFixture.Content.Data.levelCash_StoryOne[0], g.levelCash);
    }

    [Fact]
    public void ALimitOfFiftyNineSecondsSoundsTheAlarmOnceAndTimesOutWithTheSceneRunning()
    {
        using var m = new MissionFixture();
        m.Limit(0f, 59f);
        LevelManager.instance!.helicopter!.SetActive(false); // no forced jump: a hands-off glide would end the mission out of the area first
        var g = m.Manager;
        // The alarm is due with ten seconds left. At 48.9 s there are 10.1 left and it is silent;
        // 0.2 s later there are 9.9 left and it sounds.
        m.RunSeconds(48.9f);
        Assert.False(g.alarmCheck);
        Assert.Equal(0, m.Engine.Audio.VoicesPlaying(g.alarm!));
        m.RunSeconds(0.2f);
        Assert.True(g.alarmCheck);
        Assert.Equal(1, m.Engine.Audio.VoicesPlaying(g.alarm!));
        m.RunSeconds(5f);
        // Five seconds on there is still one voice: alarmCheck keeps the alarm from being started
        // again in each frame below ten seconds.
        Assert.Equal(1, m.Engine.Audio.VoicesPlaying(g.alarm!));
        Assert.False(g.levelFailScreen!.ActiveSelf);
        // Brings the total to 59.3 s, just past the limit of 59.
        m.RunSeconds(5.2f);
        Assert.True(g.levelFailScreen.ActiveSelf);
        Assert.True(g.timesUpText!.GameObject.ActiveSelf);
        Assert.Equal("Time Over.", g.timesUpText.Value);
        Assert.Equal("00:00", g.timeText!.Value);
        // Unlike a completion or a failure, a time-out does not freeze the scene.
        Assert.Equal(1f, m.Engine.Time.TimeScale);
        Assert.Equal(1, m.Engine.Audio.VoicesPlaying(g.loseEffect!));
        Assert.Equal(MissionEnd.TimedOut, g.Ended);
        m.RunSeconds(2f);
        Assert.Equal("00:00", g.timeText.Value); // stopped
    }

    [Fact]
    public void TwoMinutesBecomeOneMinuteFiftyNineOnTheFirstFrame()
    {
        using var m = new MissionFixture();
        m.Limit(2f, 0f);
        m.Host.Run(1);
        // At zero seconds the first frame only borrows a minute, giving exactly 1 and 59. The
        // second frame takes its own fraction of a second off, and the readout drops what is left
        // of the second, so just under 59 shows as 58.
        Assert.Equal((1f, 59f), (m.Manager.minutes, m.Manager.seconds));
        m.Host.Run(1);
        Assert.Equal("01:58", m.Manager.timeText!.Value);
    }

    /// <summary>
    /// Only a level that equals the newest unlocked moves the count on: 3 of 3 gives 4, while
    /// replaying 2 with 4 unlocked leaves 4. Finishing 15 stores 16, one past the last level, which
    /// the menu brings back to 15.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(15, 15, 16)]
    public void CompletingTheNewestLevelUnlocksTheNextOnly(int level, int unlocked, int after)
    {
        using var m = new MissionFixture(level: level, unlocked: unlocked);
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.LevelCompleted(0f);
        // Even with no delay the ending is given frames to run before the profile and the screen
        // are read.
        m.Host.Run(2);
        Assert.Equal(after, PlayerPrefsManager.GetLevelsOfStory_One());
        // A replayed level pays as well; only the unlocking depends on its being the newest.
        Assert.Equal(cash + MissionFixture.Content.Data.levelCash_StoryOne[level - 1], PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : " + MissionFixture.Content.Data.levelCash_StoryOne[level - 1], m.Manager.currentEarnedCash!.Value);
        Assert.Equal(0f, m.Engine.Time.TimeScale);
    }

    [Fact]
    public void LevelOneOfStoryTwoPaysIndexZeroOfItsTable()
    {
        using var m = new MissionFixture(story: 2, level: 1);
        // Story two has its own cash table and its own count of unlocked levels, so both are
        // checked apart from story one's.
        Assert.Equal(MissionFixture.Content.Data.levelCash_StoryTwo[0], m.Manager.levelCash);
        m.Manager.LevelCompleted(0f);
        m.Host.Run(2);
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_Two());
    }

    [Theory]
    [InlineData(0, new[] { false, true, false, true })]
    [InlineData(1, new[] { false, true, false, true })]  // 1 is no
    [InlineData(3, new[] { false, false, false, false })]
    public void TheRatingRequestComesOnEverySecondCompletionUnlessRated(int rateGame, bool[] shown)
    {
        // The counter is static and outlives a fixture, so what earlier tests left in it is
        // cleared first.
        GameStateManager.ResetRun();
        // The counter takes the values 1, 2, 3 and 4, and the request shows at 2 and 4. A stored 0
        // or 1 lets it through; 3 keeps it away at each of them.
        for (int run = 0; run < shown.Length; run++)
        {
            using var m = new MissionFixture();
            PlayerPrefsManager.SetRateGame(rateGame);
            // The counter lives for the application run, not the scene: keep it across these missions.
            GameStateManager.rateScreenCounter = run + 1;
            m.Manager.LevelCompleted(0f);
            m.Host.Run(2);
            Assert.Equal(shown[run], m.Manager.gameRateScreen!.ActiveSelf);
        }
    }

    [Fact]
    public void TheCountDownStandsStillWhilePaused()
    {
        using var m = new MissionFixture();
        // A minute and a half leaves room to lose two seconds without borrowing a minute, so the
        // seconds alone can be compared below.
        m.Limit(1f, 30f);
        m.RunSeconds(1f);
        var before = (m.Manager.minutes, m.Manager.seconds);
        m.Manager.PauseGame();
        Assert.True(m.Manager.gamePauseScreen!.ActiveSelf);
        m.RunSeconds(10f);
        Assert.Equal(before, (m.Manager.minutes, m.Manager.seconds));
        m.Manager.ResumeGame();
        m.RunSeconds(1f);
        // One second of play should take about a second off; 0.9 leaves room for a frame's
        // difference.
        Assert.True(m.Manager.seconds < before.seconds - 0.9f);
        Assert.False(m.Manager.gamePauseScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 3f, MissionEnd.Failed)]
    [InlineData(3f, 5f, MissionEnd.Completed)]
    public void ACompletionAndAFailureRequestedTogetherEndTheMissionOnce(float completeAfter, float failAfter, MissionEnd first)
    {
        using var m = new MissionFixture();
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.LevelCompleted(completeAfter);
        m.Manager.LevelFailed(failAfter);
        // Past the shorter delay of 3 s but short of the 5 s one, so only the first ending has
        // come due.
        m.RunSeconds(3.2f);
        m.Engine.Time.TimeScale = 1f; // even if something ran the clock on, the second ending is dropped
        // Reaches 6.2 s, where the second ending would have come; it must change neither the
        // screens nor the cash.
        m.RunSeconds(3f);
        Assert.Equal(first, m.Manager.Ended);
        Assert.Equal(first == MissionEnd.Completed, m.Manager.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(first == MissionEnd.Failed, m.Manager.levelFailScreen!.ActiveSelf);
        Assert.Equal(first == MissionEnd.Completed ? cash + m.Manager.levelCash : cash, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void ACompletedMissionIsReportedAndPaid()
    {
        string file = Path.Combine(Path.GetTempPath(), "paradrop-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var m = new MissionFixture(level: 4, unlocked: 4, analyticsFile: file))
            {
                int cash = PlayerPrefsManager.GetCash();
                m.Manager.LevelCompleted(5f);
                m.RunSeconds(5.1f);
                Assert.Equal(cash + MissionFixture.Content.Data.levelCash_StoryOne[3], PlayerPrefsManager.GetCash());
                Assert.Equal(1, m.Engine.Audio.VoicesPlaying(m.Manager.winEffect!));
            }
            var lines = File.ReadAllLines(file);
            // The number at the end of an event's name is the story, not the level: this is level
            // 4 of story 1, and the level travels in the parameters as text.
            Assert.Contains("\"level_start_1\"", lines[0], StringComparison.Ordinal);
            // Single throws unless exactly one line matches, so a completion reported twice fails
            // here.
            using var doc = JsonDocument.Parse(lines.Single(l => l.Contains("level_complete", StringComparison.Ordinal)));
            Assert.Equal("level_complete_1", doc.RootElement.GetProperty("event").GetString());
            Assert.Equal("4", doc.RootElement.GetProperty("parameters").GetProperty("level_index").GetString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AFailureIsReportedAndFreezesTheGame()
    {
        string file = Path.Combine(Path.GetTempPath(), "paradrop-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var m = new MissionFixture(story: 2, level: 3, analyticsFile: file))
            {
                // Called without a delay, the failure takes effect inside the call: the checks
                // below run no frame first.
                m.Manager.LevelFailed();
                Assert.True(m.Manager.levelFailScreen!.ActiveSelf);
                Assert.False(m.Manager.timesUpText!.GameObject.ActiveSelf);
                Assert.Equal(0f, m.Engine.Time.TimeScale);
            }
            // Story 2 at level 3 gives level_fail_2, so the suffix follows the story.
            Assert.Contains("\"level_fail_2\"", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The second value is the code left for the menu. Retry and Next both write 3 and differ only
    /// in the chosen level, which Next raises from 5 to 6.
    /// </summary>
    [Theory]
    [InlineData("Retry", 3, 5)]
    [InlineData("Levels", 2, 5)]
    [InlineData("MainMenu", 0, 5)]
    [InlineData("Next", 3, 6)]
    public void EachLeavingButtonWritesNextAndLoadsTheMenu(string button, int next, int levelAfter)
    {
        using var m = new MissionFixture(level: 5, unlocked: 5);
        // Failing first freezes the time scale at 0, so the check for 1 below proves that the
        // button set it running again.
        m.Manager.LevelFailed();
        switch (button)
        {
            case "Retry": m.Manager.RetryButton(); break;
            case "Levels": m.Manager.LevelsButton(); break;
            case "MainMenu": m.Manager.MainMenuButton(); break;
            default: m.Manager.NextButton(); break;
        }
        Assert.Equal(1f, m.Engine.Time.TimeScale);
        Assert.True(m.Manager.loading!.ActiveSelf);
        // Has to be checked before any frame runs, because the menu clears the value as soon as it
        // has loaded.
        Assert.Equal(next, PlayerPrefsManager.GetNext());
        m.Host.Run(2);
        Assert.Equal(MenusScene.Name, m.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, PlayerPrefsManager.GetNext()); // the menu read it and reset it
        Assert.Equal(levelAfter, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
    }

    [Fact]
    public void ControlSetsAndTheMessageLine()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        g.useMinimap = false;
        g.ShowParachuteControls();
        // The tuple's order is helicopter, parachute, shooting, gameplay, minimap, so just the
        // parachute set is up.
        Assert.Equal((false, true, false, false, false), (g.helicopterControls!.ActiveSelf, g.parachuteControls!.ActiveSelf, g.shootingControls!.ActiveSelf, g.gameplayUI!.ActiveSelf, g.miniMap!.ActiveSelf));
        g.ShowHeliCopterControls();
        // The helicopter set shows the minimap even with useMinimap off; the shooting set obeys
        // the setting and hides it.
        Assert.True(g.helicopterControls.ActiveSelf && g.miniMap.ActiveSelf);
        g.ShowShootingControls();
        Assert.True(g.shootingControls.ActiveSelf && g.gameplayUI.ActiveSelf && !g.miniMap.ActiveSelf);

        g.SetObjectiveInGameplay("Hostage freed!", 2f);
        Assert.True(g.objectiveDuringGameplay!.GameObject.ActiveSelf);
        m.RunSeconds(1f);
        g.SetObjectiveInGameplay("Key found", 5f);
        m.RunSeconds(1.1f); // the first message's hide still runs and takes the second with it
        Assert.False(g.objectiveDuringGameplay.GameObject.ActiveSelf);
        Assert.Equal("", g.objectiveDuringGameplay.Value);

        var target = g.gameRateScreen!;
        // SetTrue fixes the starting state, so the toggle after it can only end hidden.
        g.SetTrue(target);
        g.ToggleObject(target);
        Assert.False(target.ActiveSelf);
        g.Engine.Time.TimeScale = 0f;
        g.SkipCutScene();
        Assert.Equal(1f, g.Engine.Time.TimeScale);
    }

    [Fact]
    public void ASurvivalMissionPaysThirtyAKillAndUnlocksNothing()
    {
        using var m = new MissionFixture(level: 2, unlocked: 2);
        int cash = PlayerPrefsManager.GetCash();
        m.Manager.SurvivalComplete(1f, 7);
        // The clock stops when the ending is asked for, not when it comes a second later.
        Assert.False(m.Manager.timeCheck);
        m.RunSeconds(1.1f);
        // 7 kills at 30 each make 210.
        Assert.Equal(cash + 210, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 210", m.Manager.currentEarnedCash!.Value);
        // Level 2 is the newest unlocked here, so an ordinary completion would have raised this to
        // 3.
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.True(m.Manager.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void TheLoadRoutineShowsProgressAndFinishesAtAHundredPercent()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        var seen = new List<string>();
        g.StartRoutine(g.LoadTheLevel(MenusScene.Name));
        // No frame has run since the routine was started, so it must show the loading screen in
        // its first step.
        Assert.True(g.loading!.ActiveSelf);
        // Held before the loop because the scene it belongs to is replaced while the loop runs,
        // and its last value is still wanted then.
        var text = g.loadingText!;
        for (int i = 0; i < 200 && m.Engine.Scenes.ActiveScene.Name != MenusScene.Name; i++)
        {
            m.Host.Run(1);
            if (text.Value.Length > 0) seen.Add(text.Value);
        }
        Assert.Equal(MenusScene.Name, m.Engine.Scenes.ActiveScene.Name);
        // Also fails if no progress was ever shown, since indexing an empty list throws; the check
        // on each value below therefore never passes on nothing.
        Assert.Equal("100%", seen[^1]);
        Assert.All(seen, v => Assert.EndsWith("%", v, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, 4, true, 3)]    // Retry: the level chosen
    [InlineData(5, 4, true, 4)]    // Next past the newest unlocked: the newest
    [InlineData(2, 4, false, 4)]   // from the main menu: the newest unlocked
    [InlineData(0, 16, false, 15)] // all done: the last level
    public void TheMenuStartsTheLevelAPlayerExpects(int current, int unlocked, bool carryOn, int expected)
    {
        using var m = new MissionFixture();
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(current);
        PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
        // Carrying on takes the chosen level but no higher than the newest unlocked, so 5 with 4
        // unlocked gives 4. Otherwise the choice is ignored and the newest is taken, held to the
        // story's number of levels, so 16 gives 15.
        Assert.Equal(expected, MenusScene.LevelToPlay(1, carryOn, MissionFixture.Content.Data.levelsOfStoryOne));
    }
}

/// <summary>
/// Covers a pause meeting an ending after it has come, in its very frame and during its delay: the
/// clock must stay stopped and the end screen must not be left under the pause screen.
/// </summary>
public class ResumeAfterEndingTests
{
    // Resuming from the pause button after the clock ran out must not start it again at zero, which
    // would play the lose sound every frame.
    [Fact]
    public void ResumingAfterATimeOutKeepsTheClockStopped()
    {
        using var m = new MissionFixture();
        m.Limit(0f, 1f);
        m.RunSeconds(1.2f);
        var g = m.Manager;
        Assert.Equal(MissionEnd.TimedOut, g.Ended);
        g.PauseGame();
        g.ResumeGame();
        Assert.False(g.timeCheck);
        m.RunSeconds(1f);
        // Still the one voice from the time-out itself; a clock started again at zero would add
        // more.
        Assert.Equal(1, m.Engine.Audio.VoicesPlaying(g.loseEffect!));
        Assert.Equal("00:00", g.timeText!.Value);
    }

    // Esc in the very frame an ending came due left the pause screen up over the end screen, its Resume
    // running the game on under it.
    [Theory]
    [InlineData(MissionEnd.Completed)]
    [InlineData(MissionEnd.Failed)]
    [InlineData(MissionEnd.TimedOut)]
    public void AnEndingInTheFrameOfAPauseTakesThePauseScreenDown(MissionEnd how)
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        if (how == MissionEnd.TimedOut) m.Limit(0f, 0.5f);
        else if (how == MissionEnd.Completed) g.LevelCompleted(0.5f);
        else g.LevelFailed(0.5f, FailReason.Killed);
        var raw = m.Engine.Input.Raw;
        // Esc goes down before each frame, so whichever frame the ending falls in also holds a
        // pause request. Resuming after each paused frame lets the 0.5 s run down; the limit of
        // 100 frames stops the loop if it never does.
        for (int frame = 0; frame < 100 && g.Ended == MissionEnd.None; frame++)
        {
            raw.Press(Paradrop.Engine.Input.Key.Escape);
            m.Host.Run(1);
            raw.Release(Paradrop.Engine.Input.Key.Escape);
            Assert.True(g.Ended != MissionEnd.None || g.gamePauseScreen!.ActiveSelf, "Esc paused the running mission");
            if (g.Ended == MissionEnd.None) g.ResumeGame();
        }
        Assert.Equal(how, g.Ended);
        Assert.False(g.gamePauseScreen!.ActiveSelf, "the pause screen stayed over the end screen");
        // A time-out and a failure share the fail screen; only a completion has its own.
        Assert.True((how == MissionEnd.Completed ? g.levelCompletedScreen : g.levelFailScreen)!.ActiveSelf);
    }

    // A pause during the delay before a win must not restart the clock, which could then time out the mission being won.
    [Fact]
    public void ResumingDuringAnEndingsDelayKeepsTheClockStopped()
    {
        using var m = new MissionFixture();
        // The 2 s limit is shorter than the 3 s delay of the win, so a clock restarted by Resume
        // would run out first and end the mission as timed out.
        m.Limit(0f, 2f);
        var g = m.Manager;
        g.LevelCompleted(3f);
        g.PauseGame();
        g.ResumeGame();
        Assert.False(g.timeCheck);
        m.RunSeconds(3.2f);
        Assert.Equal(MissionEnd.Completed, g.Ended);
    }
}
